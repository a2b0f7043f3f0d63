namespace Overtown.Desktop.Rendering;

/// <summary>Static shapes of one look (texture, glow) in one patch of the world, merged into one mesh in
/// world space with their colours in the vertices. Patches holding round shapes (trees, posts, lamps) also keep
/// coarser copies of the same mesh for when those shapes are small on screen.</summary>
public sealed class StaticBatch
{
    public const int Full = 0;
    public const int Coarse = 1;
    public const int Minimal = 2;

    public StaticBatch(MeshData mesh, Texture2D? texture, bool emissive, List<MeshRenderer> members)
        : this([mesh, mesh, mesh], 0f, texture, emissive, members)
    {
    }

    /// <param name="levels">The full mesh, then the coarse and the minimal ones (the same object where the
    /// patch has no round shapes).</param>
    /// <param name="roundSize">Largest half-size of a round member, metres: what decides the level.</param>
    public StaticBatch(MeshData[] levels, float roundSize, Texture2D? texture, bool emissive, List<MeshRenderer> members)
    {
        this.levels = levels;
        this.roundSize = roundSize;
        this.texture = texture;
        this.emissive = emissive;
        this.members = members;
        bounds = mesh.ComputeBounds();
    }

    public MeshData mesh => levels[Full];
    public MeshData[] levels { get; }
    public float roundSize { get; }
    public Texture2D? texture { get; }
    public bool emissive { get; }
    public List<MeshRenderer> members { get; }
    public Bounds bounds { get; }

    /// <summary>The level to draw when the round members' size covers this many pixels on screen, on the same
    /// steps as moving shapes shed corners.</summary>
    public static int LevelFor(float pixels) => pixels < 14f ? Minimal : pixels < 70f ? Coarse : Full;

    /// <summary>False once a member was switched off or destroyed: the batch must be built again without it.</summary>
    public bool StillValid()
    {
        var list = members;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].isActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }
}
