/*
 * Ties a prop's kind to its position and its turn.
 */
namespace Overtown.Content.Scenes.City;

public readonly record struct PropSpot(PropKind kind, Vector3 position, float yaw);
