namespace Overtown.Game.Missions;

/// <summary>One step of a <see cref="CutSceneTimeline"/>: at <see cref="time"/> seconds, do <see cref="action"/>.</summary>
public sealed record CutSceneCue(float time, Action action);
