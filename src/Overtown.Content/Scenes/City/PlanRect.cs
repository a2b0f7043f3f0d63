namespace Overtown.Content.Scenes.City;

/// <summary>A rectangle on the ground: x across, z along (height is not part of it).</summary>
public readonly record struct PlanRect(float minX, float minZ, float maxX, float maxZ)
{
    public float width => maxX - minX;
    public float depth => maxZ - minZ;
    public Vector2 centre => new((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);

    public static PlanRect Around(float x, float z, float halfX, float halfZ) => new(x - halfX, z - halfZ, x + halfX, z + halfZ);

    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    public bool Contains(Vector3 p) => Contains(p.X, p.Z);

    /// <summary>True when the insides overlap; rectangles that only touch do not.</summary>
    public bool Overlaps(PlanRect o) => minX < o.maxX && o.minX < maxX && minZ < o.maxZ && o.minZ < maxZ;

    public PlanRect Inflate(float d) => new(minX - d, minZ - d, maxX + d, maxZ + d);

    /// <summary>The rectangle's centre at a height.</summary>
    public Vector3 CentreAt(float y) => new((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f);
}
