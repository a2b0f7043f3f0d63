namespace Overtown.Desktop.Rendering;

/// <summary>Sorts the engine's live renderers into reused lists: shapes not merged into the scenery, the parts
/// of each figure together (a far figure is drawn whole, so its parts are never looked at), and lines. The sort
/// is made again only when renderers come or go, or the merged scenery changes.</summary>
public sealed class SceneCollector
{
    /// <summary>Moving shapes that are not part of a figure.</summary>
    public readonly List<MeshRenderer> shapes = new(1024);
    public readonly List<LineRenderer> lines = new(64);

    /// <summary>Figures with at least one live part; <see cref="PartsOf"/> gives each one's parts.</summary>
    public readonly List<FigurePose> figures = new(256);

    /// <summary>Shapes baked into the merged scenery; they are not drawn alone. Call <see cref="Invalidate"/>
    /// after changing it.</summary>
    public readonly HashSet<MeshRenderer> merged = new();

    // Room for a city street's crowd from the start: growing them comes with a spawn, in the middle of a frame.
    private readonly Dictionary<FigurePose, int> figureIndex = new(256);
    private MeshRenderer[] parts = new MeshRenderer[4096];
    private int[] starts = new int[257];
    private int[] filled = new int[256];
    private int partCount;
    private object? sortedList;
    private int sortedVersion;
    private bool stale = true;

    public static IReadOnlyList<Camera> cameras => RenderSystem.cameras;

    /// <summary>The parts of <see cref="figures"/>[<paramref name="figure"/>].</summary>
    public ReadOnlySpan<MeshRenderer> PartsOf(int figure) => parts.AsSpan(starts[figure], starts[figure + 1] - starts[figure]);

    /// <summary>Sorts again at the next <see cref="Collect"/>.</summary>
    public void Invalidate() => stale = true;

    public void Collect()
    {
        var all = RenderSystem.renderers;
        var version = RenderSystem.rendererVersion;
        if (!stale && ReferenceEquals(all, sortedList) && version == sortedVersion)
        {
            return;
        }
        stale = false;
        sortedList = all;
        sortedVersion = version;
        shapes.Clear();
        lines.Clear();
        figures.Clear();
        figureIndex.Clear();
        var figureParts = 0;
        for (var i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer m when !(m.gameObject.isStatic && merged.Contains(m)):
                    if (m.figure is { } f)
                    {
                        if (!figureIndex.TryGetValue(f, out var at))
                        {
                            at = figures.Count;
                            figureIndex.Add(f, at);
                            figures.Add(f);
                            Grow(ref filled, at + 1);
                            filled[at] = 0;
                        }
                        filled[at]++;
                        figureParts++;
                    }
                    else
                    {
                        shapes.Add(m);
                    }
                    break;
                case LineRenderer l:
                    lines.Add(l);
                    break;
            }
        }
        // Each figure's parts in one run of the array, in the order the renderers came.
        Grow(ref starts, figures.Count + 1);
        Grow(ref parts, figureParts);
        var sum = 0;
        for (var k = 0; k < figures.Count; k++)
        {
            starts[k] = sum;
            sum += filled[k];
            filled[k] = starts[k];
        }
        starts[figures.Count] = sum;
        // Parts of figures gone since the last sort must not be kept alive by this array.
        if (partCount > sum)
        {
            Array.Clear(parts, sum, partCount - sum);
        }
        partCount = sum;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is MeshRenderer { figure: { } f } m && figureIndex.TryGetValue(f, out var at) && !(m.gameObject.isStatic && merged.Contains(m)))
            {
                parts[filled[at]++] = m;
            }
        }
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }

    /// <summary>The camera the window shows: enabled, no target texture, highest depth.</summary>
    public static Camera? MainCamera() => RenderSystem.renderingCamera;
}
