namespace Overtown.Game.Missions;

/// <summary>The lines of one level's phone conversation; the caller speaks first, then the player, in turn.</summary>
public sealed class callingConservation
{
    /// <summary>A label for the entry; nothing reads it.</summary>
    public string levelNo = "";

    public List<string> levelText = new();
}
