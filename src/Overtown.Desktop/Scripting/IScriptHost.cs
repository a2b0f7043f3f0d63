namespace Overtown.Desktop.Scripting;

/// <summary>What differs between running a script in the window and headless.</summary>
public interface IScriptHost
{
    bool hasWindow { get; }

    /// <summary>Writes the picture of the current state; false with a note when there is no picture.</summary>
    bool Screenshot(string path, out string? note);

    /// <summary>The size the game draws at, as a recording had it.</summary>
    void SetScreen(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
    }
}
