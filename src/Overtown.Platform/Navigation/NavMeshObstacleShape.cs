/*
 * Chooses whether an obstacle's footprint is a rectangle or a circle.
 */
namespace Overtown.Platform;

public enum NavMeshObstacleShape
{
    Capsule = 0,
    Box = 1,
}
