namespace Overtown.Desktop.Devices;

/// <summary>Our own mix of every playing sound into one stereo stream: seamless loops, pitch and gain that glide
/// while a sound plays, holds for pause, fades on stop, and the <see cref="MasterBus"/> at the end.</summary>
/// <remarks>The device's thread calls <see cref="Render"/>; the game's thread starts voices and sets their targets
/// between <see cref="BeginUpdate"/> and <see cref="EndUpdate"/>. Both hold one lock briefly. No allocation
/// happens while rendering.</remarks>
public sealed class AudioMixer
{
    public const int Channels = 2;

    /// <summary>Sounds mixed at once; past this the oldest one-shot gives way.</summary>
    public const int MaxVoices = 96;

    /// <summary>Seconds a stopped or paused sound takes to fade, so it ends without a click.</summary>
    public const float FadeSeconds = 0.008f;

    private const int Block = 1024;
    private const float Inaudible = 1e-5f;

    private readonly object sync = new();
    private readonly List<MixerVoice> voices = new();
    private readonly float[] scratch = new float[Block * Channels];
    private readonly float gainGlide;
    private readonly float pitchGlide;
    private readonly float gateStep;
    private readonly MasterBus bus;
    private long started;
    private bool gameHeld;

    public AudioMixer(int sampleRate)
    {
        this.sampleRate = sampleRate;
        gainGlide = 1f - MathF.Exp(-1f / (0.015f * sampleRate));
        pitchGlide = 1f - MathF.Exp(-1f / (0.04f * sampleRate));
        gateStep = 1f / (FadeSeconds * sampleRate);
        bus = new MasterBus(sampleRate);
    }

    public int sampleRate { get; }

    public int voiceCount
    {
        get
        {
            lock (sync)
            {
                return voices.Count;
            }
        }
    }

    /// <summary>The tapered master gain; 0 is exact silence.</summary>
    public float masterGain
    {
        get => bus.volume;
        set
        {
            lock (sync)
            {
                bus.volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            }
        }
    }

    /// <summary>Holds every game voice where it is; interface voices play on.</summary>
    public bool gamePaused
    {
        get => gameHeld;
        set
        {
            lock (sync)
            {
                gameHeld = value;
            }
        }
    }

    public void BeginUpdate() => Monitor.Enter(sync);

    public void EndUpdate() => Monitor.Exit(sync);

    /// <summary>Starts a clip (interleaved samples in [-1, 1]) at the given gains; null when there is no room
    /// for it or nothing to play.</summary>
    public MixerVoice? Start(float[] data, int channels, int rate, bool loop, bool oneShot, bool game, float left, float right, float pitch)
    {
        if (data.Length == 0 || channels <= 0 || rate <= 0)
        {
            return null;
        }
        lock (sync)
        {
            if (voices.Count >= MaxVoices && !MakeRoom())
            {
                return null;
            }
            var v = new MixerVoice
            {
                data = data,
                clipChannels = channels,
                clipFrames = data.Length / channels,
                step = rate / (double)sampleRate,
                loop = loop,
                oneShot = oneShot,
                game = game,
                targetLeft = left,
                targetRight = right,
                left = left,
                right = right,
                targetPitch = pitch,
                pitchNow = pitch,
                startedAt = started++,
            };
            voices.Add(v);
            return v;
        }
    }

    /// <summary>Fades the voice out and drops it.</summary>
    public void Stop(MixerVoice? v)
    {
        if (v is null)
        {
            return;
        }
        lock (sync)
        {
            v.stopping = true;
        }
    }

    private bool MakeRoom()
    {
        MixerVoice? oldest = null;
        foreach (var v in voices)
        {
            if (v.oneShot && (oldest is null || v.startedAt < oldest.startedAt))
            {
                oldest = v;
            }
        }
        if (oldest is null)
        {
            return false;
        }
        oldest.finished = true;
        voices.Remove(oldest);
        return true;
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next stretch of the mix.</summary>
    public void Render(Span<float> output)
    {
        lock (sync)
        {
            while (output.Length > 0)
            {
                var n = Math.Min(output.Length, scratch.Length);
                var part = scratch.AsSpan(0, n);
                part.Clear();
                for (var i = voices.Count - 1; i >= 0; i--)
                {
                    var v = voices[i];
                    Mix(v, part);
                    if (v.finished)
                    {
                        voices.RemoveAt(i);
                    }
                }
                bus.Process(part);
                part.CopyTo(output);
                output = output[n..];
            }
        }
    }

    private void Mix(MixerVoice v, Span<float> mix)
    {
        var frames = mix.Length / Channels;
        var gateTarget = v.stopping || v.held || (v.game && gameHeld) ? 0f : 1f;
        if (v.gate == 0f && gateTarget == 0f)
        {
            if (v.stopping)
            {
                v.finished = true;
            }
            // Held: the voice keeps its place and makes no sound.
            return;
        }
        if (MathF.Max(MathF.Max(v.left, v.right), MathF.Max(v.targetLeft, v.targetRight)) < Inaudible && gateTarget == 1f && v.gate == 1f)
        {
            // Too far away to hear: keep time, skip the sums.
            v.pitchNow = v.targetPitch;
            v.left = v.targetLeft;
            v.right = v.targetRight;
            Advance(v, frames * v.step * MathF.Abs(v.pitchNow));
            return;
        }
        var data = v.data;
        var ch = v.clipChannels;
        var count = v.clipFrames;
        // A wider clip is heard by its first two channels.
        var stereo = ch >= 2;
        for (var f = 0; f < frames; f++)
        {
            v.left += (v.targetLeft - v.left) * gainGlide;
            v.right += (v.targetRight - v.right) * gainGlide;
            v.pitchNow += (v.targetPitch - v.pitchNow) * pitchGlide;
            if (v.gate != gateTarget)
            {
                v.gate = gateTarget > v.gate ? MathF.Min(1f, v.gate + gateStep) : MathF.Max(0f, v.gate - gateStep);
                if (v.gate == 0f)
                {
                    v.finished = v.stopping;
                    return;
                }
            }
            var at = v.position;
            var i0 = (int)at;
            var frac = (float)(at - i0);
            var i1 = i0 + 1;
            float a0, a1, b0, b1;
            a0 = data[i0 * ch];
            b0 = stereo ? data[i0 * ch + 1] : a0;
            if (i1 < count)
            {
                a1 = data[i1 * ch];
                b1 = stereo ? data[i1 * ch + 1] : a1;
            }
            else if (v.loop)
            {
                // Across the seam the clip's first sample follows its last, so a loop has no gap.
                a1 = data[0];
                b1 = stereo ? data[1] : a1;
            }
            else
            {
                a1 = b1 = 0f;
            }
            var sl = a0 + (a1 - a0) * frac;
            var sr = b0 + (b1 - b0) * frac;
            var g = v.gate;
            mix[f * 2] += sl * v.left * g;
            mix[f * 2 + 1] += sr * v.right * g;
            if (!Advance(v, v.step * MathF.Abs(v.pitchNow)))
            {
                return;
            }
        }
        // A glide ends on its target, so a voice turned to 0 is silent, not merely very quiet.
        if (MathF.Abs(v.targetLeft - v.left) < 1e-3f)
        {
            v.left = v.targetLeft;
        }
        if (MathF.Abs(v.targetRight - v.right) < 1e-3f)
        {
            v.right = v.targetRight;
        }
    }

    /// <summary>Moves the voice on; false once a voice that does not loop has run out.</summary>
    private static bool Advance(MixerVoice v, double by)
    {
        v.position += by;
        if (v.position < v.clipFrames)
        {
            return true;
        }
        if (v.loop && v.clipFrames > 0)
        {
            v.position %= v.clipFrames;
            return true;
        }
        v.finished = true;
        return false;
    }
}
