namespace Overtown.Game.Population;

/// <summary>A zone that puts a piece of the city in place while the player is inside it.</summary>
public sealed class CreateAreaTemplate : Behaviour
{
    public Prefab? area;
    /// <summary>The copy while the player is inside.</summary>
    [MayBeNone]
    public GameObject? copy;
    public bool loaded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PopulationTags.Player) || loaded)
        {
            return;
        }
        loaded = true;
        copy = Instantiate(area);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PopulationTags.Player))
        {
            return;
        }
        Destroy(copy);
        copy = null;
        loaded = false;
    }
}
