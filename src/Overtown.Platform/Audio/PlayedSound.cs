namespace Overtown.Platform;

/// <summary>A record of a sound started, as the silent backend keeps it.</summary>
public readonly record struct PlayedSound(string clipName, GameObject sourceObject, bool oneShot, float volume, int frame);
