/*
 * Describes a touch from thisCollider's side; ContactPair stores negated depth as separation.
 */
namespace Overtown.Platform;

public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);
