using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>Keeps its object at the player's feet, so the route guide draws from where the player stands.</summary>
public sealed class PlayerFollower : Behaviour
{
    public Vector3 offset = new(0f, 0.3f, 0f);

    protected override void LateUpdate()
    {
        var player = TrafficManager.instance?.player;
        if (player.Exists())
        {
            // Drawn from where the player is drawn between physics steps, as the maps' icons are.
            transform.position = GameUI.Drawn(player.transform).position + offset;
        }
    }
}
