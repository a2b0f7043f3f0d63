namespace Overtown.Game.Economy;

/// <summary>Shows <see cref="canvas"/> when the one object <see cref="tuft"/> arrives in the volume.</summary>
public sealed class SarTrigger : Behaviour
{
    public GameObject? canvas;
    public GameObject? tuft;

    protected override void OnTriggerEnter(Collider other)
    {
        if (tuft.Exists() && other.gameObject == tuft && canvas.Exists())
        {
            canvas!.SetActive(true);
        }
    }
}
