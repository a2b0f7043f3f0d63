namespace Overtown.Game.Flow;

/// <summary>One entry of the menu's level list as authored.</summary>
public sealed class LevelItemsConfiguration
{
    public string levelName = "";
    public bool hasSubLevel;
    public string subLevelName = "";
    public bool isLocked;
    public string levelToLoad = "";

    public Texture2D? levelImage;
}
