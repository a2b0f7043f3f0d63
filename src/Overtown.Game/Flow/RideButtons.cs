using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>The on-screen GET IN and GET OUT (GET OFF) buttons. In touch mode they are the hub's requests; with
/// keyboard and mouse the rides listen to F rather than to the hub, so a button taps F for the player.</summary>
public static class RideButtons
{
    public static void GetIn()
    {
        if (Touch() is { } hub)
        {
            hub.GetIn();
            return;
        }
        Rider()?.PressF();
    }

    public static void GetOut()
    {
        if (Touch() is { } hub)
        {
            hub.GetOut();
            return;
        }
        Rider()?.PressF();
    }

    private static ControlHub? Touch() => ControlHub.instance is { controlMode: ControlMode.touch } hub ? hub : null;

    /// <summary>The player: the walker the street camera follows, which stays its target while riding.</summary>
    private static DriveVehicle? Rider()
    {
        var walker = TrafficManager.instance?.onFootCamera?.target;
        return walker.Exists() ? walker.GetComponent<DriveVehicle>() : null;
    }
}
