namespace Overtown.Platform;

/// <summary>Something drawn. <see cref="isVisible"/> follows the enabled cameras as they stood at the end of the
/// last frame.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Seen by at least one enabled camera, as the cameras stood at the end of the last frame.</summary>
    /// <remarks>Worked out when asked, once a frame: a crowd has tens of thousands of parts and the game asks
    /// about a few of them.</remarks>
    public bool isVisible
    {
        get
        {
            if (renderSlot < 0)
            {
                return false;
            }
            var rendering = world.rendering;
            if (seenStamp != rendering.viewStamp)
            {
                seenStamp = rendering.viewStamp;
                seen = rendering.Sees(this);
            }
            return seen;
        }
    }

    private int seenStamp = -1;
    private bool seen;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    internal int renderSlot = -1;

    // Override these only with a call to the base: the visibility pass and the window find renderers through them.
    protected internal override void OnEnable() => world.rendering.Register(this);

    protected internal override void OnDisable() => world.rendering.Unregister(this);
}
