using Overtown.Game.Ambient;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The way out of an interior: walking into it does what the exit button does.</summary>
public sealed class InteriorExit : Behaviour
{
    public EnableCanvasMtecum? door;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player) && door.Exists())
        {
            door!.enterInCity();
        }
    }
}
