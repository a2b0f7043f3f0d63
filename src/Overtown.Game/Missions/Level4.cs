using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>On the root of "Levels" 3: points the route guide at the meeting place when the level comes on.</summary>
public sealed class Level4 : Behaviour
{
    public const int Level = 3;

    public GameObject? triggerObject;

    protected override void OnEnable()
    {
        if (Keys.Levels.Read() != Level || !MapLine.instance.Exists())
        {
            return;
        }
        MapLine.instance!.target = triggerObject;
    }
}
