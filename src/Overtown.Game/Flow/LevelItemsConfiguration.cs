namespace Overtown.Game.Flow;

/// <summary>One entry of the menu's level list as authored.</summary>
public sealed class LevelItemsConfiguration
{
    public string levelName = "";
    public bool hasSubLevel;
    public string subLevelName = "";
    public bool isLocked;
    public string levelToLoad = "";

    /// <summary>The picture's name (a built-in sprite or a texture the content made).</summary>
    public string levelImage = "";
}
