using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>Removes a streamed city area once it is more than <see cref="clearDistance"/> from the player and
/// unseen, and marks its area free.</summary>
public sealed class DestroyArea : Behaviour
{
    public float clearDistance = 150f;

    /// <summary>What is removed; it should contain this component.</summary>
    public GameObject? myRoot;

    /// <summary>The part whose visibility keeps the area alive.</summary>
    public Renderer? myBody;

    /// <summary>The area's id in the traffic manager's area flags.</summary>
    public int id;

    private int startFrame = -1;

    protected override void Start() => startFrame = Time.frameCount;

    protected override void Update()
    {
        // Visibility is worked out at the end of a frame; on the frame it starts the flag is not yet true.
        if (Time.frameCount == startFrame)
        {
            return;
        }
        var m = TrafficManager.instance;
        var player = m?.player;
        if (!player.Exists() || Vector3.Distance(transform.position, player!.transform.position) <= clearDistance)
        {
            return;
        }
        if (myBody.Exists() && myBody!.isVisible)
        {
            return;
        }
        Destroy(myRoot.Exists() ? myRoot : gameObject);
        m!.SetAreaCreated(id, false);
        enabled = false;
    }
}
