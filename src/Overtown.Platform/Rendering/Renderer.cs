namespace Overtown.Platform;

/// <summary>Something drawn. <see cref="isVisible"/> is set each frame from the enabled cameras.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Seen by at least one enabled camera this frame.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }
}
