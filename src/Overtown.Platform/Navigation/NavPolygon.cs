namespace Overtown.Platform;

/// <summary>One convex polygon of a built mesh: vertices wound counter-clockwise in the x/z plane.</summary>
internal struct NavPolygon
{
    internal int vertStart;
    internal int vertCount;
    internal int linkStart;
    internal int linkCount;
    internal int area;
    internal float minX;
    internal float minY;
    internal float minZ;
    internal float maxX;
    internal float maxY;
    internal float maxZ;

    // Plane with an upward normal; gives the height of any x/z inside the polygon.
    internal Vector3 normal;
    internal float planeD;

    internal Vector3 center;

    internal readonly float HeightAt(float x, float z) => (planeD - normal.X * x - normal.Z * z) / normal.Y;
}
