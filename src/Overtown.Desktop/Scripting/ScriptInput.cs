namespace Overtown.Desktop.Scripting;

/// <summary>The keys a script holds and where it put the pointer; the input source adds these to the real
/// devices, so game code cannot tell a script from a player.</summary>
public sealed class ScriptInput
{
    private readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyCollection<string> heldKeys => held;

    /// <summary>Pointer position in screen pixels, origin bottom-left; null until a script moves it.</summary>
    public Vector2? pointer { get; set; }

    /// <summary>Bumped on every change, so sources can skip unchanged frames.</summary>
    public int version { get; private set; }

    public void Press(string key)
    {
        if (held.Add(key))
        {
            version++;
        }
    }

    public void Release(string key)
    {
        if (held.Remove(key))
        {
            version++;
        }
    }

    public bool IsHeld(string key) => held.Contains(key);

    public void ReleaseAll()
    {
        held.Clear();
        version++;
    }
}
