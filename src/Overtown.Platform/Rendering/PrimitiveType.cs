namespace Overtown.Platform;

/// <summary>Built-in unit shapes: a cube of side 1, a sphere and a cylinder of diameter 1, a capsule 2 high,
/// a plane of 10 by 10 and a quad of 1 by 1, centred on the object.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
    Cone = 6,
}
