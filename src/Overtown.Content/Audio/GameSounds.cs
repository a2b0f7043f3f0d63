namespace Overtown.Content.Audio;

/// <summary>The game's sound clips, made once and shared: they never change, so every scene and template uses
/// the same ones.</summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> click = Make("Click", SoundSynth.Click);
    private static readonly Lazy<AudioClip> hover = Make("Hover", SoundSynth.Click);

    public static AudioClip Click => click.Value;
    public static AudioClip Hover => hover.Value;

    /// <summary>Names the interface's sounds for the interface sound player; the loop forgets them when it is made anew.</summary>
    public static void Install()
    {
        InterfaceSounds.Register(InterfaceSounds.Hover, Hover);
        InterfaceSounds.Register(InterfaceSounds.Click, Click);
    }

    private static Lazy<AudioClip> Make(string name, Func<float[]> samples) =>
        new(() => AudioClip.Create(name, samples(), SoundSynth.SampleRate));
}
