namespace Overtown.Content.Audio;

/// <summary>The game's sound clips, made once and shared: they never change, so every scene and template uses
/// the same ones.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip[]> footsteps = Set("Footstep", 4, SoundSynth.Footstep);
    private static readonly Lazy<AudioClip[]> strokes = Set("Stroke", 4, SoundSynth.Stroke);
    private static readonly Lazy<AudioClip[]> cries = Set("Cry", 4, SoundSynth.Cry);
    private static readonly Lazy<AudioClip> splash = Make("Splash", SoundSynth.Splash);
    private static readonly Lazy<AudioClip> doorOpen = Make("Door Open", SoundSynth.DoorOpen);
    private static readonly Lazy<AudioClip> doorClose = Make("Door Close", SoundSynth.DoorClose);
    private static readonly Lazy<AudioClip> engine = Make("Engine", SoundSynth.Engine);
    private static readonly Lazy<AudioClip> rotor = Make("Rotor", SoundSynth.Rotor);
    private static readonly Lazy<AudioClip> shot = Make("Shot", SoundSynth.Shot);
    private static readonly Lazy<AudioClip> reload = Make("Reload", SoundSynth.Reload);
    private static readonly Lazy<AudioClip> explosion = Make("Explosion", SoundSynth.Explosion);
    private static readonly Lazy<AudioClip> impact = Make("Impact", SoundSynth.Impact);
    private static readonly Lazy<AudioClip> scream = Make("Scream", SoundSynth.Scream);
    private static readonly Lazy<AudioClip> ring = Make("Ring", SoundSynth.Ring);
    private static readonly Lazy<AudioClip> hover = Make(InterfaceSounds.Hover, SoundSynth.Hover);
    private static readonly Lazy<AudioClip> click = Make(InterfaceSounds.Click, SoundSynth.Click);
    private static readonly Lazy<AudioClip> street = Make("Street Ambience", SoundSynth.StreetAmbience);
    private static readonly Lazy<AudioClip> park = Make("Park Ambience", SoundSynth.ParkAmbience);
    private static readonly Lazy<AudioClip> interior = Make("Interior Ambience", SoundSynth.InteriorAmbience);

    /// <summary>Four steps on pavement, one picked at random per step.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => footsteps.Value;

    /// <summary>Four swimming strokes, which the water puts in place of the footsteps.</summary>
    public static IReadOnlyList<AudioClip> Strokes => strokes.Value;

    /// <summary>Cries of a figure thrown out or shot: two men's voices, then two women's.</summary>
    public static IReadOnlyList<AudioClip> Cries => cries.Value;

    public static AudioClip Splash => splash.Value;
    public static AudioClip DoorOpen => doorOpen.Value;
    public static AudioClip DoorClose => doorClose.Value;

    /// <summary>The idle engine loop; a pitch of 1 is idle, about 3 the top of the revolutions.</summary>
    public static AudioClip Engine => engine.Value;

    public static AudioClip Rotor => rotor.Value;
    public static AudioClip Shot => shot.Value;
    public static AudioClip Reload => reload.Value;
    public static AudioClip Explosion => explosion.Value;
    public static AudioClip Impact => impact.Value;
    public static AudioClip Scream => scream.Value;

    /// <summary>The phone's ring, a loop for as long as the call panel is up.</summary>
    public static AudioClip Ring => ring.Value;

    public static AudioClip Hover => hover.Value;
    public static AudioClip Click => click.Value;
    public static AudioClip StreetAmbience => street.Value;
    public static AudioClip ParkAmbience => park.Value;
    public static AudioClip InteriorAmbience => interior.Value;

    /// <summary>Names the interface's sounds for the interface sound player; the loop forgets them when it is made anew.</summary>
    public static void Install()
    {
        InterfaceSounds.Register(InterfaceSounds.Hover, Hover);
        InterfaceSounds.Register(InterfaceSounds.Click, Click);
    }

    private static Lazy<AudioClip> Make(string name, Func<float[]> samples) =>
        new(() => AudioClip.Create(name, samples(), SoundSynth.SampleRate));

    private static Lazy<AudioClip[]> Set(string name, int count, Func<int, float[]> samples) =>
        new(() => Enumerable.Range(0, count).Select(i => AudioClip.Create($"{name} {i}", samples(i), SoundSynth.SampleRate)).ToArray());
}
