namespace Overtown.Game.Missions.SideMission;

/// <summary>A marker that reports whatever passes it; <see cref="CheckpointActivated"/> hears it when set.</summary>
public sealed class Checkpoint : Behaviour
{
    public Action? CheckpointActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Activate");
        CheckpointActivated?.Invoke();
    }
}
