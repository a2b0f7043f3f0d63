using Overtown.Game.Flow;

namespace Overtown.Game.Missions.SideMission;

/// <summary>While its object is on, the route guide leads to it.</summary>
public sealed class RouteGuideTarget : Behaviour
{
    protected override void OnEnable()
    {
        if (MapLine.instance.Exists())
        {
            MapLine.instance!.target = gameObject;
        }
    }

    protected override void OnDisable()
    {
        if (MapLine.instance.Exists() && MapLine.instance!.target == gameObject)
        {
            MapLine.instance.target = null;
        }
    }
}
