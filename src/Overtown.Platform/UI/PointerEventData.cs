namespace Overtown.Platform;

/// <summary>The pointer event being delivered. One instance is reused, so handlers must not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels from the bottom-left corner, like <see cref="Input.mousePosition"/>.</summary>
    public Vector2 position;

    /// <summary>Movement since the last frame in pixels, y up.</summary>
    public Vector2 delta;

    public Vector2 scrollDelta;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int button;

    /// <summary>The object the press went down on (it receives the up and, over it again, the click).</summary>
    public GameObject? pointerPress;

    /// <summary>The top-most object under the pointer.</summary>
    public GameObject? pointerEnter;

    public bool dragging;

    /// <summary>Set by a handler to say the event was dealt with.</summary>
    public bool used;

    public void Use() => used = true;

    internal void Prepare(Vector2 bottomLeftPosition, Vector2 moved, int pressedButton)
    {
        position = bottomLeftPosition;
        delta = moved;
        button = pressedButton;
        scrollDelta = Vector2.Zero;
        used = false;
    }
}
