namespace Overtown.Game.Flow;

/// <summary>While its own object shows, the objects listed are put away; when it goes, those it put away come back
/// as they were. A screen that must not be read through (the mission-failed one over a ringing phone) keeps
/// what is under it out of sight and earshot without ending it.</summary>
public sealed class PutAwayWhileShown : Behaviour
{
    public List<GameObject> objects = new();

    private readonly List<GameObject> putAway = new();

    protected override void OnEnable()
    {
        foreach (var o in objects)
        {
            if (o.Exists() && o.activeSelf)
            {
                o.SetActive(false);
                putAway.Add(o);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var o in putAway)
        {
            if (o.Exists())
            {
                o.SetActive(true);
            }
        }
        putAway.Clear();
    }
}
