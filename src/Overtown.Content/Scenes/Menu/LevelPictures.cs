/*
 * Paints a small texture for each place with plain pixel loops. Each public method starts with
 * Sky, which creates the texture and fills it with a vertical gradient, then layers shapes with
 * Box, Disc, Beam or single pixels, and ends with Done. Later shapes overwrite earlier ones, so
 * the calls run from back to front. Row 0 is the top of the picture and y grows downwards. Nothing
 * is cached: a call returns a new texture.
 */
namespace Overtown.Content.Scenes.Menu;

/// <summary>The level list's pictures, painted in code: a small scene per place, in the colours the place has
/// in the game.</summary>
public static class LevelPictures
{
    public const int Width = 96;
    public const int Height = 54;

    public static Texture2D City()
    {
        var t = Sky("City", Color.FromBytes(40, 40, 90), Color.FromBytes(240, 140, 80));
        var x = 0;
        var k = 0;
        while (x < Width)
        {
            // Width and roof height come from the tower's index, so the skyline is the same on
            // every call. Tower 0 is 8 wide with its top at row 12; tower 1 is 15 wide with its
            // top at row 25.
            var w = 8 + k * 7 % 9;
            var top = 12 + k * 13 % 24;
            Box(t, x, top, x + w - 1, Height, Color.FromBytes(28, 30, 44));
            for (var wy = top + 3; wy < Height - 4; wy += 4)
            {
                for (var wx = x + 2; wx < x + w - 2; wx += 3)
                {
                    // Leaves scattered windows dark. In tower 0, (2, 15) gives 59, remainder 4,
                    // and is lit; (5, 15) gives 80, remainder 0, and stays dark.
                    if ((wx * 7 + wy * 3 + k) % 5 != 0)
                    {
                        t.SetPixel(wx, wy, Color.FromBytes(255, 214, 120));
                    }
                }
            }
            x += w + 1;
            k++;
        }
        return Done(t);
    }

    public static Texture2D Club()
    {
        var t = Sky("Club", Color.FromBytes(20, 8, 36), Color.FromBytes(70, 20, 90));
        // The beams go before the ball and floor, which then cover them; the floor hides
        // everything from row 44 down.
        Beam(t, 20, Color.FromBytes(255, 60, 200));
        Beam(t, 48, Color.FromBytes(80, 200, 255));
        Beam(t, 76, Color.FromBytes(255, 220, 80));
        Disc(t, 48, 9, 6, Color.FromBytes(220, 220, 235));
        Box(t, 0, 44, Width - 1, Height, Color.FromBytes(40, 20, 60));
        for (var x = 0; x < Width; x += 8)
        {
            Box(t, x, 46, x + 3, 49, (x / 8) % 2 == 0 ? Color.FromBytes(200, 60, 220) : Color.FromBytes(60, 160, 240));
        }
        return Done(t);
    }

    public static Texture2D Casino()
    {
        var t = Sky("Casino", Color.FromBytes(70, 10, 16), Color.FromBytes(120, 24, 30));
        Box(t, 0, 40, Width - 1, Height, Color.FromBytes(20, 90, 40));
        Box(t, 30, 14, 46, 36, Color.FromBytes(245, 245, 240));
        Box(t, 34, 18, 36, 20, Color.FromBytes(200, 30, 30));
        Disc(t, 62, 30, 8, Color.FromBytes(230, 180, 50));
        // A smaller, lighter disc on the same centre leaves a darker rim 3 pixels wide.
        Disc(t, 62, 30, 5, Color.FromBytes(250, 210, 90));
        Disc(t, 76, 38, 6, Color.FromBytes(230, 180, 50));
        return Done(t);
    }

    public static Texture2D Gym()
    {
        var t = Sky("Gym", Color.FromBytes(170, 180, 190), Color.FromBytes(210, 220, 215));
        Box(t, 0, 42, Width - 1, Height, Color.FromBytes(110, 110, 120));
        // The barbell mirrors about column 48: paired edges add up to 96, as in 14 and 82, so a
        // change on one side needs its match on the other.
        Box(t, 18, 24, 78, 27, Color.FromBytes(60, 60, 66));
        Box(t, 14, 14, 22, 37, Color.FromBytes(30, 30, 34));
        Box(t, 74, 14, 82, 37, Color.FromBytes(30, 30, 34));
        Box(t, 9, 18, 14, 33, Color.FromBytes(30, 30, 34));
        Box(t, 82, 18, 87, 33, Color.FromBytes(30, 30, 34));
        return Done(t);
    }

    public static Texture2D Home()
    {
        var t = Sky("Home", Color.FromBytes(60, 80, 130), Color.FromBytes(230, 170, 110));
        Box(t, 0, 44, Width - 1, Height, Color.FromBytes(60, 100, 50));
        Box(t, 30, 26, 66, 44, Color.FromBytes(210, 200, 180));
        for (var y = 10; y < 26; y++)
        {
            // Multiplying before dividing keeps the slope in whole numbers; 24 / 16 alone would be
            // 1. The half-width grows from 0 at row 10 to 22 at row 25, overhanging the walls by 4
            // on each side.
            var half = (y - 10) * 24 / 16;
            Box(t, 48 - half, y, 48 + half, y, Color.FromBytes(140, 60, 50));
        }
        Box(t, 36, 31, 43, 37, Color.FromBytes(255, 210, 110));
        Box(t, 52, 32, 58, 44, Color.FromBytes(100, 70, 50));
        return Done(t);
    }

    public static Texture2D Hotel()
    {
        var t = Sky("Hotel", Color.FromBytes(10, 14, 40), Color.FromBytes(50, 40, 90));
        Box(t, 32, 6, 64, Height, Color.FromBytes(40, 40, 56));
        Box(t, 32, 10, 64, 13, Color.FromBytes(220, 40, 60));
        for (var y = 17; y < Height - 2; y += 4)
        {
            for (var x = 35; x < 62; x += 4)
            {
                t.SetPixel(x, y, Color.FromBytes(255, 220, 150));
                t.SetPixel(x + 1, y, Color.FromBytes(255, 220, 150));
            }
        }
        return Done(t);
    }

    public static Texture2D Airport()
    {
        var t = Sky("Airport", Color.FromBytes(70, 140, 220), Color.FromBytes(190, 220, 245));
        Box(t, 0, 42, Width - 1, Height, Color.FromBytes(60, 62, 66));
        for (var x = 4; x < Width; x += 12)
        {
            Box(t, x, 47, x + 5, 48, Color.FromBytes(240, 240, 240));
        }
        Box(t, 26, 20, 70, 24, Color.FromBytes(245, 245, 250));
        Box(t, 42, 12, 50, 32, Color.FromBytes(245, 245, 250));
        Box(t, 26, 16, 30, 20, Color.FromBytes(245, 245, 250));
        return Done(t);
    }

    public static Texture2D Woods()
    {
        var t = Sky("Woods", Color.FromBytes(40, 60, 70), Color.FromBytes(150, 170, 130));
        Box(t, 0, 44, Width - 1, Height, Color.FromBytes(50, 60, 30));
        for (var k = 0; k < 7; k++)
        {
            var cx = 6 + k * 14;
            var top = 8 + k * 5 % 12;
            for (var y = top; y < 44; y++)
            {
                // Widens from 1 at the tip to 7 at row 43, whatever the tree's height. Trunks
                // stand 14 apart, so neighbouring trees just meet at the bottom.
                var half = (y - top) * 7 / (44 - top) + 1;
                Box(t, cx - half, y, cx + half, y, Color.FromBytes(24, 50, 30));
            }
        }
        // Drawn last so that it stands in front of the trees and overlaps the ground.
        Disc(t, 60, 42, 6, Color.FromBytes(90, 60, 36));
        return Done(t);
    }

    private static Texture2D Sky(string name, Color top, Color bottom)
    {
        var t = new Texture2D(Width, Height) { name = "Level Picture " + name };
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the bottom colour. Without the
            // float cast, whole-number division would give 0 for every row but the last.
            var c = Color.Lerp(top, bottom, y / (float)(Height - 1));
            for (var x = 0; x < Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>
    /// Both corners are included, so 30 to 46 is 17 columns. Edges are clipped to the texture,
    /// which lets callers pass Height as the bottom.
    /// </summary>
    private static void Box(Texture2D t, int x0, int y0, int x1, int y1, Color c)
    {
        for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color c)
    {
        for (var y = -r; y <= r; y++)
        {
            for (var x = -r; x <= r; x++)
            {
                // Keeps points within the radius and skips those off the texture, so a disc may
                // hang over an edge.
                if (x * x + y * y <= r * r && cx + x is >= 0 and < Width && cy + y is >= 0 and < Height)
                {
                    t.SetPixel(cx + x, cy + y, c);
                }
            }
        }
    }

    /// <summary>A spotlight's cone from the ceiling, blended over what is there.</summary>
    private static void Beam(Texture2D t, int x, Color c)
    {
        for (var y = 0; y < Height; y++)
        {
            // One pixel wider on each side every four rows: 3 across at row 0, 23 at row 43.
            var half = 1 + y / 4;
            for (var dx = -half; dx <= half; dx++)
            {
                if (x + dx is >= 0 and < Width)
                {
                    // Mixes 45% of the beam's colour into the pixel already there, so the
                    // background must be painted first.
                    t.SetPixel(x + dx, y, Color.Lerp(t.GetPixel(x + dx, y), c, 0.45f));
                }
            }
        }
    }

    private static Texture2D Done(Texture2D t)
    {
        // Applies the pixels set so far, so it has to follow the last drawing call.
        t.Apply();
        return t;
    }
}
