namespace Overtown.Game.Missions;

/// <summary>Where a cut scene's camera is at a moment; the timeline glides between neighbouring shots.</summary>
public sealed record CutSceneShot(float time, Vector3 position, Vector3 lookAt);
