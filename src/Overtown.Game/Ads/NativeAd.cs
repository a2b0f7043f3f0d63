using Overtown.Platform.Kits;

namespace Overtown.Game.Ads;

/// <summary>The native ad icon: on an image object with a raw image. It asks the orchestrator for an ad; the
/// orchestrator puts the ad's icon on it and shows <see cref="AdsText"/> once one has arrived.</summary>
public sealed class NativeAd : Behaviour
{
    [MayBeNone]
    public AdCalls? _ads;

    /// <summary>The "Ad" label, shown with the icon.</summary>
    [MayBeNone]
    public GameObject? AdsText;

    protected override void Start()
    {
        // The orchestrator lives among the kept objects; searched for, not taken from its shared instance.
        _ads = FindObjectOfType<AdCalls>();
        if (_ads is null)
        {
            return;
        }
        _ads.RawImg = gameObject;
        _ads.RequestNativeAd();
    }
}
