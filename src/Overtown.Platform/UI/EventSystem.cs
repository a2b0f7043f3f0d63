namespace Overtown.Platform;

/// <summary>What the pointer is over, for game code that must not act on a press meant for the interface.</summary>
public sealed class EventSystem
{
    private EventSystem()
    {
    }

    public static EventSystem current { get; } = new();

    /// <summary>True when the pointer is over an interface element that catches it.</summary>
    public bool IsPointerOverGameObject() => World.current.ui.pointerOver.Exists();

    /// <summary>The top-most element under the pointer this frame, or null.</summary>
    public GameObject? hoveredObject => World.current.ui.pointerOver.Exists() ? World.current.ui.pointerOver : null;
}
