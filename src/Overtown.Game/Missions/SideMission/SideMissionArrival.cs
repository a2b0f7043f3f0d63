namespace Overtown.Game.Missions.SideMission;

/// <summary>Who counts as the player arriving at a side-mission volume.</summary>
public static class SideMissionArrival
{
    public const string PlayerTag = "Player";

    /// <summary>The player on foot, or any part of the vehicle the player rides in: a driver's own volume is
    /// switched off while riding, so a gate driven through meets only the car.</summary>
    public static bool IsPlayer(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            return true;
        }
        var player = GameObject.FindWithTag(PlayerTag);
        return player.Exists() && player!.transform.root == other.transform.root;
    }
}
