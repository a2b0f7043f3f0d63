using Overtown.Game.Flow;

namespace Overtown.Game.Missions.SideMission;

/// <summary>Keeps the side mission open across visits: the gang fight switches its start on as it is won, and a
/// later city start, while the story stands between the fight and its reset at the gym, switches it on again.</summary>
public sealed class SideMissionOpening : Behaviour
{
    public GameObject? startTrigger;

    /// <summary>The story levels during which the side mission stays open.</summary>
    public int firstLevel = 7;

    public int lastLevel = 8;

    protected override void Start()
    {
        var level = Keys.Levels.Read();
        if (startTrigger.Exists() && level >= firstLevel && level <= lastLevel)
        {
            startTrigger!.SetActive(true);
        }
    }
}
