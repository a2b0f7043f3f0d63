namespace Overtown.Platform;

/// <summary>A sound to start: the clip, where it comes from and how to play it. <see cref="volume"/> already
/// includes the source's volume, mute and the one-shot scale; the listener's volume is applied by the backend.</summary>
public readonly record struct SoundRequest(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot, float startTime);
