namespace Overtown.Platform.Kits;

/// <summary>A place a game can be saved at, as the loader finds it: its id in the scene and where the player
/// goes when a slot saved there is loaded.</summary>
public interface ISavePoint
{
    int saveTriggerId { get; }

    Transform? spawnPoint { get; }
}
