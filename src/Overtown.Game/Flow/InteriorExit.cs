using Overtown.Game.Ambient;

namespace Overtown.Game.Flow;

/// <summary>The way out of an interior: walking into it does what the exit button does.</summary>
public sealed class InteriorExit : Behaviour
{
    public EnableCanvasMtecum? door;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && door.Exists())
        {
            door!.enterInCity();
        }
    }
}
