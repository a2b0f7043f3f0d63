namespace Overtown.Platform;

/// <summary>One clip of a state that picks its clip by a float parameter.</summary>
public readonly record struct BlendMotion(float threshold, float length, string clipName);
