/*
 * Checks the generated facade of each style pixel by pixel, for variety of tone, contrast and
 * matching side edges.
 */
using Overtown.Content.Scenes.City;

namespace Overtown.Content.Tests.Assets;

public class SynthesisedAssetTests
{
    [Fact]
    public void Facades_show_walls_and_windows_both_lit_and_dark_and_tile_without_a_seam()
    {
        for (var style = 0; style < CityTextures.facadeStyles; style++)
        {
            var t = CityTextures.Facade(style);
            Assert.Equal(CityTextures.FacadeSize, t.width);
            // Rounding each channel to tenths merges near-equal shades, so faint noise does not
            // count as separate tones.
            var distinct = t.pixels.Select(p => (MathF.Round(p.r, 1), MathF.Round(p.g, 1), MathF.Round(p.b, 1))).Distinct().Count();
            Assert.True(distinct >= 4, $"facade {style} has only {distinct} tones");
            var brightness = t.pixels.Select(p => p.r + p.g + p.b).ToArray();
            Assert.True(brightness.Max() - brightness.Min() > 1f, $"facade {style} has no lit windows against dark ones");
            for (var y = 0; y < t.height; y++)
            {
                // Repeated sideways, the last column lies next to the first, so those two must
                // nearly match in every row.
                var left = t.GetPixel(0, y);
                var right = t.GetPixel(t.width - 1, y);
                Assert.True(MathF.Abs(left.r - right.r) < 0.1f && MathF.Abs(left.g - right.g) < 0.1f, $"facade {style} has a seam at row {y}");
            }
        }
    }
}
