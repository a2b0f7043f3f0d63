namespace Overtown.Game.Missions;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>The laptop of "Levels" 5: walking up to it plays the reading scene, on foot or not, once.</summary>
public sealed class level6 : TalkMission
{
    public const int Lines = 9;

    /// <summary>The laptop shown while the scene plays.</summary>
    public GameObject? laptop;

    protected override int result => 6;
    protected override int lineCount => Lines;
    protected override float lineSeconds => 2f;
    protected override float firstLineDelay => 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            BeginScene();
        }
    }

    protected override void OnSceneStarted()
    {
        SetActive(laptop, true);
        CloseMarker(gameObject);
    }

    protected override void OnSceneEnded() => SetActive(laptop, false);
}
