namespace Overtown.Platform;

/// <summary>Removes a temporary sound object once its clip has played, counted in real time.</summary>
internal sealed class AudioSelfRemover : Behaviour
{
    public float after;
    private float startedAt = float.NaN;

    protected internal override void Update()
    {
        if (float.IsNaN(startedAt))
        {
            startedAt = AudioSystem.clock;
        }
        if (AudioSystem.clock - startedAt >= after)
        {
            Destroy(gameObject);
        }
    }
}
