namespace Overtown.Game.Ambient;

/// <summary>Gaze and hand targets of a figure; the last one made is published.</summary>
public sealed class IKHandler : IKTargets
{
    private static readonly PerWorld<IKHandler?> published = new();

    public static IKHandler? instance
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
