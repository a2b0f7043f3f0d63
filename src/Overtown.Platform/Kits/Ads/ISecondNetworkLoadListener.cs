namespace Overtown.Platform.Kits;

/// <summary>Hears how a load of the second network ended.</summary>
public interface ISecondNetworkLoadListener
{
    void OnSecondNetworkAdLoaded(string placementId);

    void OnSecondNetworkAdFailedToLoad(string placementId, string error, string message);
}
