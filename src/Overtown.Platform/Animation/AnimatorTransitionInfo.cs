namespace Overtown.Platform;

/// <summary>A cross-fade in progress: how far it has gone (0 to 1) and how long it takes.</summary>
public readonly record struct AnimatorTransitionInfo(float normalizedTime, float duration);
