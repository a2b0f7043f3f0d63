namespace Overtown.Game.Missions.SideMission;

/// <summary>A walk-in volume that plays a cut scene and goes away.</summary>
public sealed class CutSceneTrigger : Behaviour
{
    public GameObject? cutScene;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SideMissionArrival.PlayerTag) || !cutScene.Exists())
        {
            return;
        }
        cutScene!.SetActive(true);
        gameObject.SetActive(false);
    }
}
