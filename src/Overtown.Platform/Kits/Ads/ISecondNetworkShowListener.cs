namespace Overtown.Platform.Kits;

/// <summary>Hears how a show of the second network goes.</summary>
public interface ISecondNetworkShowListener
{
    void OnSecondNetworkShowFailure(string placementId, string error, string message);

    void OnSecondNetworkShowStart(string placementId);

    void OnSecondNetworkShowClick(string placementId);

    void OnSecondNetworkShowComplete(string placementId, ShowCompletionState state);
}
