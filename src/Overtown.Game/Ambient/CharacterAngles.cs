namespace Overtown.Game.Ambient;

/// <summary>Holds one scene object for whoever wants it; published when the scene starts.</summary>
public sealed class CharacterAngles : Behaviour
{
    private static readonly PerWorld<CharacterAngles?> published = new();

    public static CharacterAngles? instance
    {
        get => published.value;
        private set => published.value = value;
    }

    [MayBeNone]
    public GameObject? _object;

    protected override void Start() => instance = this;
}
