namespace Overtown.Game.Flow;

/// <summary>The city's one destination marker as the HUD draws it (the taxi system is it). The HUD shows
/// the marker only while <see cref="miniMapIcon"/> is active.</summary>
public interface IDestinationMarker
{
    /// <summary>Where the marker points.</summary>
    Vector3 destination { get; }

    /// <summary>The marker on the mini map.</summary>
    GameObject? miniMapIcon { get; }

    /// <summary>The marker on the screen, and the distance text beside it.</summary>
    GameObject? screenIcon { get; }

    Text? distanceText { get; }

    /// <summary>The camera the screen marker is projected with.</summary>
    Camera? markerCamera { get; }
}
