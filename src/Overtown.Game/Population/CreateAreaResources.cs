using System.Collections;

namespace Overtown.Game.Population;

/// <summary>A zone that loads two named pieces of the city when entered, the first at once and the second in the
/// background, and removes both when left. It tests no tags: <see cref="layers"/> decides who sets it off.</summary>
public sealed class CreateAreaResources : Behaviour
{
    public string area = "";
    public string area1 = "";
    /// <summary>The two copies while the player is inside.</summary>
    [MayBeNone]
    public GameObject? first;

    [MayBeNone]
    public GameObject? second;
    public bool loaded;

    /// <summary>Entering loads nothing and leaving removes nothing.</summary>
    public bool stop;

    /// <summary>Layers whose volumes set the zone off. Physics pairs every layer with every other, so the zone
    /// keeps its own list; the city gives it the player's layer alone.</summary>
    public int layers = Physics.AllLayers;

    // Each entry is a visit; a background load finishing after its visit ended places nothing.
    private int visit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!SetsOff(other) || loaded)
        {
            return;
        }
        loaded = true;
        if (stop)
        {
            return;
        }
        visit++;
        first = Instantiate(Resources.Load(area));
        StartCoroutine(LoadSecond(visit));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!SetsOff(other))
        {
            return;
        }
        if (!stop)
        {
            Destroy(first);
            Destroy(second);
            first = second = null;
            visit++;
        }
        loaded = false;
    }

    private bool SetsOff(Collider other) => (layers & (1 << other.gameObject.layer)) != 0;

    private IEnumerator LoadSecond(int forVisit)
    {
        var request = Resources.LoadAsync(area1);
        while (!request.isDone)
        {
            yield return null;
        }
        if (forVisit == visit && request.asset is not null)
        {
            second = Instantiate(request.asset);
        }
    }
}
