using static Overtown.Content.Audio.SoundShaping;

namespace Overtown.Content.Audio;

/// <summary>The game's sounds, synthesised as mono samples so no sound files are needed. Each is the same every
/// time it is made, voiced above the lowest bass (small speakers play little below 150 Hz), levelled by kind so a
/// footstep sits well under a shot, peaks at -3 dBFS or below, and fades to silence at its ends.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Peak levels by kind, in dBFS: the loudest events at -3, the body's own sounds far below.</summary>
    public static class Levels
    {
        public const float Shot = -3f;
        public const float Explosion = -3f;
        public const float Impact = -5f;
        public const float Splash = -6f;
        public const float Cry = -7f;
        public const float DoorClose = -8f;
        public const float Scream = -10f;
        public const float Ring = -10f;
        public const float Rotor = -8f;
        public const float Engine = -9f;
        public const float DoorOpen = -12f;
        public const float Reload = -12f;
        public const float Click = -15f;
        public const float Footstep = -16f;
        public const float Stroke = -16f;
        public const float Hover = -22f;
        public const float Ambience = -24f;
    }

    /// <summary>Seconds the idle engine loop lasts; its firing rate at pitch 1 is <see cref="EngineFiring"/>.</summary>
    public const float EngineLoopSeconds = 1f;

    public const float EngineFiring = 45f;

    /// <summary>A shoe on pavement: a short knock with a gritty scuff; variants differ in pitch and grit.</summary>
    public static float[] Footstep(int variant)
    {
        var noise = new SynthNoise(11 + variant);
        var knock = new Resonator(230f + 30f * variant, 150f);
        var scuff = new Resonator(2400f + 300f * variant, 1800f);
        return Finish(HighPass(Make(0.17f, t =>
        {
            var n = noise.Next();
            var body = knock.Next(n * Envelope(t, 0.002f, 0.02f)) * 8f;
            var grit = scuff.Next(n) * Envelope(t - 0.006f, 0.002f, 0.035f) * (1.6f + 0.2f * variant);
            return body + grit;
        }), 150f), Levels.Footstep, 0.001f, 0.04f);
    }

    /// <summary>A swimming stroke: a soft washing swell of water noise.</summary>
    public static float[] Stroke(int variant)
    {
        var noise = new SynthNoise(31 + variant);
        var band = new Resonator(700f + 150f * variant, 900f);
        var length = 0.45f + 0.05f * variant;
        return Finish(Make(length, t =>
        {
            var swell = MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
            return band.Next(noise.Next()) * swell * swell;
        }), Levels.Stroke, 0.01f, 0.05f);
    }

    /// <summary>Falling into water: a slap, a rush of spray and a few bubbles.</summary>
    public static float[] Splash()
    {
        var noise = new SynthNoise(41);
        var body = new Resonator(500f, 1200f);
        var spray = new Resonator(3000f, 3000f);
        return Finish(HighPass(Make(1.1f, t =>
        {
            var n = noise.Next();
            var slap = body.Next(n) * Envelope(t, 0.003f, 0.12f) * 3f;
            var rush = spray.Next(n) * Envelope(t - 0.02f, 0.05f, 0.3f) * 1.5f;
            var bubbles = 0f;
            for (var k = 0; k < 4; k++)
            {
                var at = t - (0.25f + 0.15f * k);
                if (at > 0f)
                {
                    bubbles += MathF.Sin(2f * MathF.PI * (500f + 200f * k + 1500f * at) * at) * Envelope(at, 0.002f, 0.03f) * 0.25f;
                }
            }
            return slap + rush + bubbles;
        }), 120f), Levels.Splash, 0.001f, 0.15f);
    }

    /// <summary>A car door swinging open: a latch click, then a short hinge creak.</summary>
    public static float[] DoorOpen()
    {
        var noise = new SynthNoise(51);
        var latch = new Resonator(2200f, 600f);
        return Finish(Make(0.45f, t =>
        {
            var click = latch.Next(noise.Next()) * Envelope(t, 0.0005f, 0.012f) * 6f;
            var at = t - 0.06f;
            var creak = at > 0f ? MathF.Sin(2f * MathF.PI * (520f + 180f * MathF.Sin(at * 22f)) * at) * Envelope(at, 0.04f, 0.12f) * 0.35f : 0f;
            return click + creak;
        }), Levels.DoorOpen, 0.0005f, 0.05f);
    }

    /// <summary>A car door slammed shut: a hollow thump and the latch catching.</summary>
    public static float[] DoorClose()
    {
        var noise = new SynthNoise(61);
        var panel = new Resonator(160f, 90f);
        var latch = new Resonator(1800f, 500f);
        return Finish(HighPass(Make(0.4f, t =>
        {
            var n = noise.Next();
            var thump = panel.Next(n * Envelope(t, 0.002f, 0.03f)) * 12f;
            var click = latch.Next(n) * Envelope(t - 0.025f, 0.0005f, 0.015f) * 4f;
            return thump + click;
        }), 90f), Levels.DoorClose, 0.0005f, 0.08f);
    }

    /// <summary>The engine at idle, a seamless loop of <see cref="EngineLoopSeconds"/>: the firing rate's
    /// harmonics up to a few hundred hertz (where small speakers play) with an intake rasp on every stroke.
    /// Played faster for higher revolutions.</summary>
    public static float[] Engine()
    {
        var n = (int)(EngineLoopSeconds * SampleRate);
        // Noise does not repeat on its own; a joined stretch of it does, and goes under the strokes.
        var rasp = Join(Filtered(new SynthNoise(71), new Resonator(900f, 700f), n + SampleRate / 10), 0.1f);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var p = 2f * MathF.PI * EngineFiring * t;
            var tone = 0f;
            // Every harmonic is a whole number of cycles per loop, so the loop joins without a seam.
            for (var k = 1; k <= 14; k++)
            {
                var weight = k is >= 3 and <= 8 ? 1f : k < 3 ? 0.2f : 0.45f;
                tone += MathF.Sin(k * p + 0.7f * k * k) * weight / MathF.Sqrt(k);
            }
            var stroke = 0.5f + 0.5f * MathF.Cos(p);
            data[i] = tone * 0.25f + rasp[i] * stroke * stroke * 2.5f;
        }
        Level(data, Levels.Engine);
        return data;
    }

    /// <summary>A helicopter's rotor, a seamless loop of one second: seven blade slaps over a turbine whine.</summary>
    public static float[] Rotor()
    {
        var n = SampleRate;
        var chop = Join(Filtered(new SynthNoise(75), new Resonator(320f, 260f), n + SampleRate / 10), 0.1f);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var slap = chop[i] * Envelope(t * 7f % 1f, 0.004f, 0.035f) * 6f;
            var whine = MathF.Sin(2f * MathF.PI * 1300f * t) * 0.05f + MathF.Sin(2f * MathF.PI * 2600f * t) * 0.025f;
            data[i] = slap + whine;
        }
        Level(data, Levels.Rotor);
        return data;
    }

    /// <summary>A gunshot: a sharp crack and a short, falling boom.</summary>
    public static float[] Shot()
    {
        var noise = new SynthNoise(81);
        var body = new Resonator(220f, 180f);
        return Finish(HighPass(Make(0.55f, t =>
        {
            var n = noise.Next();
            var crack = n * Envelope(t, 0.0002f, 0.012f) * 1.2f;
            var boom = body.Next(n) * Envelope(t, 0.001f, 0.09f) * 14f;
            var tail = MathF.Sin(2f * MathF.PI * (170f - 90f * t) * t) * Envelope(t, 0.002f, 0.08f) * 0.4f;
            return crack + boom + tail;
        }), 100f), Levels.Shot, 0.0002f, 0.1f);
    }

    /// <summary>A magazine out and in: two metallic clicks.</summary>
    public static float[] Reload()
    {
        var noise = new SynthNoise(91);
        var metal = new Resonator(2600f, 400f);
        var metal2 = new Resonator(1700f, 300f);
        return Finish(Make(0.65f, t =>
        {
            var n = noise.Next();
            var first = metal.Next(n * Envelope(t, 0.0005f, 0.01f)) * 8f;
            var second = metal2.Next(n * Envelope(t - 0.38f, 0.0005f, 0.015f)) * 9f;
            return first + second;
        }), Levels.Reload, 0.0005f, 0.05f);
    }

    /// <summary>A blast: a crack, then a long rumble rolling away.</summary>
    public static float[] Explosion()
    {
        var noise = new SynthNoise(101);
        var low = new Resonator(140f, 200f);
        var mid = new Resonator(500f, 700f);
        return Finish(HighPass(Make(1.8f, t =>
        {
            var n = noise.Next();
            var crack = n * Envelope(t, 0.0005f, 0.03f) * 0.8f;
            var rumble = low.Next(n) * Envelope(t, 0.01f, 0.5f) * 10f;
            var debris = mid.Next(n) * Envelope(t, 0.005f, 0.25f) * 3f;
            return crack + rumble + debris;
        }), 60f), Levels.Explosion, 0.0005f, 0.4f);
    }

    /// <summary>Metal hitting something hard: a wreck, a crash, a body falling on a car.</summary>
    public static float[] Impact()
    {
        var noise = new SynthNoise(111);
        var clang = new Resonator(310f, 40f);
        var clang2 = new Resonator(473f, 50f);
        var crunch = new Resonator(1500f, 2000f);
        return Finish(HighPass(Make(0.6f, t =>
        {
            var n = noise.Next();
            var hit = n * Envelope(t, 0.0005f, 0.02f);
            return crunch.Next(n) * Envelope(t, 0.0005f, 0.06f) * 3f + (clang.Next(hit) + clang2.Next(hit)) * 20f;
        }), 100f), Levels.Impact, 0.0005f, 0.1f);
    }

    /// <summary>A cry of pain: a voice saying "ah!" with its pitch falling. Variants 0 and 1 are men's voices,
    /// 2 and 3 women's.</summary>
    public static float[] Cry(int variant)
    {
        var woman = variant >= 2;
        var f0 = (woman ? 330f : 170f) + 18f * (variant % 2);
        var length = 0.55f + 0.08f * (variant % 2);
        return Finish(Voice(length, t => f0 * (1.15f - 0.35f * t / length), 71 + variant, woman ? 1.12f : 1f), Levels.Cry, 0.01f, 0.12f);
    }

    /// <summary>A woman screaming as she runs: high, wavering and long.</summary>
    public static float[] Scream()
    {
        const float length = 1.6f;
        return Finish(Voice(length, t => 820f + 60f * MathF.Sin(2f * MathF.PI * 6f * t) - 120f * t, 7, 1.25f), Levels.Scream, 0.04f, 0.3f);
    }

    /// <summary>A phone ringing: two warbling bursts and a pause, three seconds that loop.</summary>
    public static float[] Ring()
    {
        var data = Make(3f, t =>
        {
            var burst = t < 0.8f ? t : t - 1f;
            if (burst < 0f || burst > 0.8f)
            {
                return 0f;
            }
            var edge = Ease(burst / 0.01f) * Ease((0.8f - burst) / 0.01f);
            var hz = MathF.Sin(2f * MathF.PI * 16f * t) > 0f ? 1320f : 1050f;
            return (MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * MathF.Sin(2f * MathF.PI * 2f * hz * t)) * edge;
        });
        // Silent at both ends already: it loops as it is.
        Level(data, Levels.Ring);
        return data;
    }

    /// <summary>The interface's soft tick when the pointer comes onto a control.</summary>
    public static float[] Hover() =>
        Finish(Make(0.05f, t => MathF.Sin(2f * MathF.PI * 2100f * t) * Envelope(t, 0.001f, 0.008f)), Levels.Hover, 0.001f, 0.01f);

    /// <summary>The interface's firmer click when a control is pressed.</summary>
    public static float[] Click()
    {
        var noise = new SynthNoise(121);
        var tick = new Resonator(3200f, 900f);
        return Finish(Make(0.07f, t =>
            MathF.Sin(2f * MathF.PI * 1250f * t) * Envelope(t, 0.001f, 0.012f) + tick.Next(noise.Next()) * Envelope(t, 0.0003f, 0.004f) * 4f),
            Levels.Click, 0.0005f, 0.015f);
    }

    /// <summary>The street: distant traffic's rumble and hiss rising and falling, eight seconds that loop.</summary>
    public static float[] StreetAmbience()
    {
        var noise = new SynthNoise(131);
        var rumble = new Resonator(180f, 250f);
        var hiss = new Resonator(1800f, 2500f);
        return Loop(HighPass(Make(8.5f, t =>
        {
            var n = noise.Next();
            var swell = 0.6f + 0.25f * MathF.Sin(2f * MathF.PI * t / 4.25f) + 0.15f * MathF.Sin(2f * MathF.PI * t / 1.7f);
            return rumble.Next(n) * 5f * swell + hiss.Next(n) * 0.8f * (1.2f - swell);
        }), 100f), Levels.Ambience, 0.5f);
    }

    /// <summary>A park: soft wind in leaves and birds now and then, eight seconds that loop.</summary>
    public static float[] ParkAmbience()
    {
        var noise = new SynthNoise(141);
        var leaves = new Resonator(2500f, 3000f);
        (float at, float hz, int chirps)[] birds = [(0.7f, 3400f, 3), (2.9f, 4200f, 2), (4.6f, 3000f, 4), (6.8f, 3800f, 2)];
        return Loop(Make(8.5f, t =>
        {
            var wind = leaves.Next(noise.Next()) * (0.4f + 0.3f * MathF.Sin(2f * MathF.PI * t / 4.25f)) * 1.5f;
            var song = 0f;
            foreach (var (at, hz, chirps) in birds)
            {
                for (var c = 0; c < chirps; c++)
                {
                    var u = t - at - c * 0.13f;
                    if (u is > 0f and < 0.09f)
                    {
                        song += MathF.Sin(2f * MathF.PI * (hz + 6000f * u) * u) * MathF.Sin(MathF.PI * u / 0.09f) * 0.5f;
                    }
                }
            }
            return wind + song;
        }), Levels.Ambience - 2f, 0.5f);
    }

    /// <summary>Indoors: a room's faint air and the hum of lights, eight seconds that loop.</summary>
    public static float[] InteriorAmbience()
    {
        var noise = new SynthNoise(151);
        var air = new Resonator(600f, 900f);
        return Loop(Make(8.5f, t =>
            air.Next(noise.Next()) * 1.2f + 0.04f * MathF.Sin(2f * MathF.PI * 240f * t) + 0.02f * MathF.Sin(2f * MathF.PI * 360f * t)),
            Levels.Ambience - 8f, 0.5f);
    }

    /// <summary>A voice: a buzzing pulse at <paramref name="pitch"/> through the formants of "ah", with breath.</summary>
    private static float[] Voice(float seconds, Func<float, float> pitch, int seed, float formantScale)
    {
        var noise = new SynthNoise(seed);
        var f1 = new Resonator(750f * formantScale, 130f);
        var f2 = new Resonator(1200f * formantScale, 160f);
        var f3 = new Resonator(2600f * formantScale, 250f);
        var phase = 0f;
        return HighPass(Make(seconds, t =>
        {
            phase += pitch(t) / SampleRate;
            phase -= MathF.Floor(phase);
            // A glottal pulse is sharp on closing; a falling saw is near enough.
            var source = 1f - 2f * phase + noise.Next() * 0.15f;
            var shape = Envelope(t, 0.03f, seconds * 0.6f);
            return (f1.Next(source) * 1f + f2.Next(source) * 0.7f + f3.Next(source) * 0.35f) * shape;
        }), 120f);
    }

    private static float[] Filtered(SynthNoise noise, Resonator band, int samples)
    {
        var data = new float[samples];
        for (var i = 0; i < samples; i++)
        {
            data[i] = band.Next(noise.Next());
        }
        return data;
    }

    private static float[] Make(float seconds, Func<float, float> sample)
    {
        var n = (int)(seconds * SampleRate);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            data[i] = sample(i / (float)SampleRate);
        }
        return data;
    }
}
