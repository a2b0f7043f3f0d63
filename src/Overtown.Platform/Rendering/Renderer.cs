namespace Overtown.Platform;

/// <summary>Something drawn. <see cref="isVisible"/> is set each frame from the enabled cameras.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Seen by at least one enabled camera this frame.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    internal int renderSlot = -1;

    // Override these only with a call to the base: the visibility pass and the window find renderers through them.
    protected internal override void OnEnable() => world.rendering.Register(this);

    protected internal override void OnDisable() => world.rendering.Unregister(this);
}
