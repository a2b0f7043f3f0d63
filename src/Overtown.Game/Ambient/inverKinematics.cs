namespace Overtown.Game.Ambient;

/// <summary>Gaze and hand targets of a talking figure in a cut scene; the last one made is published.</summary>
public sealed class inverKinematics : IKTargets
{
    private static readonly PerWorld<inverKinematics?> published = new();

    public static inverKinematics? instance
    {
        get => published.value;
        private set => published.value = value;
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }
}
