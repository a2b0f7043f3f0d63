namespace Overtown.Desktop.Rendering;

/// <summary>Static shapes of one look (texture, glow) in one patch of the world, merged into one mesh in
/// world space with their colours in the vertices.</summary>
public sealed class StaticBatch
{
    public StaticBatch(MeshData mesh, Texture2D? texture, bool emissive, List<MeshRenderer> members)
    {
        this.mesh = mesh;
        this.texture = texture;
        this.emissive = emissive;
        this.members = members;
        bounds = mesh.ComputeBounds();
    }

    public MeshData mesh { get; }
    public Texture2D? texture { get; }
    public bool emissive { get; }
    public List<MeshRenderer> members { get; }
    public Bounds bounds { get; }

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
