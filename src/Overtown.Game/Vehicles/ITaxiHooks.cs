namespace Overtown.Game.Vehicles;

/// <summary>What a ride tells the city's taxi service, reached through the traffic manager's taxi slot; while the
/// city has none, nothing is told.</summary>
public interface ITaxiHooks
{
    /// <summary>Points the city's marker home; the first car door shut in a new game does this.</summary>
    void setHomeDest();

    /// <summary>Points the marker at the helicopter pad.</summary>
    void setHelicopterDest();

    /// <summary>The player has sat down in the taxi <paramref name="taxi"/>.</summary>
    void ActivateWaypoint(Transform taxi);

    /// <summary>The player has left a taxi: the fare is over.</summary>
    void DeActivateWaypoint();

    /// <summary>A passenger's door has shut behind it: the drop-off is chosen and shown.</summary>
    void startMission();

    /// <summary>A passenger has reached the drop-off: the fare is paid and the ride ends.</summary>
    void finishMission();
}
