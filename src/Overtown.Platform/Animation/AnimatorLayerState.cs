/*
 * Tracks a layer's current state and, during a cross-fade, the next one with its own time.
 */
namespace Overtown.Platform;

/// <summary>The playing position of one layer of one animator.</summary>
internal sealed class AnimatorLayerState
{
    public AnimatorState? current;
    public float time;
    public float previousTime;
    public AnimatorState? next;
    public float nextTime;
    public float fadeElapsed;
    public float fadeDuration;
    public float weight = 1f;

    /// <summary>
    /// Setting both times alike leaves no interval already played; a running fade is dropped,
    /// weight kept.
    /// </summary>
    public void Start(AnimatorState? state, float normalizedTime)
    {
        current = state;
        time = normalizedTime;
        previousTime = normalizedTime;
        next = null;
        fadeElapsed = 0f;
        fadeDuration = 0f;
    }
}
