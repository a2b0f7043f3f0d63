namespace Overtown.Game.Flow;

/// <summary>A walk-in volume that starts a scene change: the player stepping in switches on the
/// <see cref="loader"/>, as a rule a fade-out that ends in the loading scene.</summary>
public sealed class LoadHomeScene : Behaviour
{
    public GameObject? loader;

    protected override void Start()
    {
        if (loader.Exists())
        {
            loader.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && loader.Exists())
        {
            loader.SetActive(true);
        }
    }
}
