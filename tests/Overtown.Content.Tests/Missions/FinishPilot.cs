using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Game.Missions.SideMission;

namespace Overtown.Content.Tests.Missions;

/// <summary>Flies the last flight to the finish line by the game's own keys, as a pilot watching the instruments
/// would: nose up once there is airspeed, level off at the line's height.</summary>
internal static class FinishPilot
{
    /// <summary>One look at the instruments and a touch on the keys; true once the game has left the city.</summary>
    public static bool Fly(AeroplaneFlight flight, ScriptedInputSource keys)
    {
        if (SceneManager.GetActiveScene().name != SceneNames.City)
        {
            keys.ReleaseAll();
            return true;
        }
        var y = flight.transform.position.Y;
        var noseUp = -Mathf.DeltaAngle(0f, flight.transform.eulerAngles.X);
        var target = CitySideMission.FinishSpot.Y;
        var up = flight.airborne || flight.flight!.airspeed > 28f;
        Hold(keys, KeyCode.S, up && y < target - 4f && noseUp < 8f);
        Hold(keys, KeyCode.W, y > target + 4f && noseUp > -6f);
        return false;
    }

    private static void Hold(ScriptedInputSource keys, KeyCode key, bool down)
    {
        if (down)
        {
            keys.Hold(key);
        }
        else
        {
            keys.Release(key);
        }
    }
}
