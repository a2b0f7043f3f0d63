namespace Overtown.Game.Ads;

/// <summary>The ad orchestrator as the rest of the game reaches it. Until an orchestrator object is placed
/// in a scene, <see cref="instance"/> stays empty and callers skip their ad.</summary>
public class AdCalls : Behaviour
{
    private static readonly PerWorld<AdCalls?> published = new();

    public static AdCalls? instance
    {
        get => published.value;
        protected set => published.value = value;
    }

    protected override void Awake()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    /// <summary>Shows a full-screen ad from the first network, falling back to the second.</summary>
    public virtual void ShowInterstitialFirstThenSecond()
    {
    }
}
