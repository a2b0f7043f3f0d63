namespace Overtown.Desktop.Devices;

/// <summary>One sound being mixed: where it is in its clip and how loud it is in each ear. The game's thread sets
/// the targets (under the mixer's lock); the mixer glides toward them so changes never click.</summary>
public sealed class MixerVoice
{
    internal float[] data = [];
    internal int clipChannels = 1;
    internal int clipFrames;

    /// <summary>Clip frames per output frame at pitch 1.</summary>
    internal double step = 1d;

    internal double position;
    internal float left;
    internal float right;
    internal float pitchNow = 1f;
    internal float gate = 1f;
    internal bool stopping;
    internal bool finished;
    internal long startedAt;

    public bool loop { get; internal set; }

    /// <summary>A game sound: held while the game is paused. Interface sounds are not.</summary>
    public bool game { get; internal set; }

    public bool oneShot { get; internal set; }

    /// <summary>Gain in the left and right ear.</summary>
    public float targetLeft;

    public float targetRight;

    public float targetPitch = 1f;

    /// <summary>Held in place by its source (a paused source).</summary>
    public bool held;

    /// <summary>Clip frames played so far (within one round of a loop).</summary>
    public double place => position;

    /// <summary>Still sounding or about to: not yet faded out after a stop, not past the end of its clip.</summary>
    public bool alive => !finished;
}
