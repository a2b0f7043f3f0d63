namespace Overtown.Game.Flow;

/// <summary>The places the route guide can point at for one level.</summary>
public sealed class levelPoints
{
    public string levelID = "";
    public List<GameObject> levelTargets = new();
}
