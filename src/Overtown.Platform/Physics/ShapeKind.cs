/*
 * Selects which geometry WorldShape uses for its bounds and closest points.
 */
namespace Overtown.Platform;

internal enum ShapeKind : byte
{
    Sphere = 0,
    Capsule = 1,
    Box = 2,
}
