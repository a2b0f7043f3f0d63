namespace Overtown.Game.Flow;

/// <summary>A walk-in volume that adds an area scene to the running one. The airport is added at most once
/// per run of the city; any other area again on every entry.</summary>
public sealed class AdditiveLoad : Behaviour
{
    public string level = "";

    /// <summary>The area was asked for while the player is inside.</summary>
    public bool loaded;

    /// <summary>Authored beside the volume; the loading does not use it.</summary>
    [MayBeNone]
    public GameObject? tuft;

    protected override void Start() => loaded = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || loaded)
        {
            return;
        }
        loaded = true;
        SceneManager.LoadSceneAsync(level, LoadSceneMode.Additive);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && level != SceneNames.Airport)
        {
            loaded = false;
        }
    }
}
