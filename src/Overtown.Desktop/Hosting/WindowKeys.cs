using Overtown.Platform.Kits;

namespace Overtown.Desktop.Hosting;

/// <summary>The keys that belong to the window rather than the game: F11 and Alt+Enter switch full screen. They
/// are read from the game's input, so a script's <c>tap F11</c> does what the player's key does.</summary>
public static class WindowKeys
{
    /// <summary>Writes the recording so far and a screenshot beside it, for a bug report. It is kept out of the
    /// recording itself, so a replay does not file the report again.</summary>
    public const KeyCode Report = KeyCode.F8;

    /// <summary>Call after a frame's input has been read; true when the key switched the display.</summary>
    public static bool Handle()
    {
        var alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        if (!Input.GetKeyDown(KeyCode.F11) && !(alt && Input.GetKeyDown(KeyCode.Return)))
        {
            return false;
        }
        DisplayOptions.SetFullScreen(!Screen.fullScreen);
        return true;
    }
}
