/*
 * Fills one entry of a level list and loads its scene on request. setLevelItem must run first,
 * since loadThisLevel uses only the scene name and lock flag stored there.
 */
namespace Overtown.Game.Flow;

/// <summary>One entry of the menu's level list: loads its scene when pressed, unless it is locked.</summary>
public sealed class LevelSelectItem : Behaviour
{
    public Image? LevelImage;
    public Text? levelCount;
    public Text? levelName;
    public Text? levelSubName;
    public GameObject? lockIcon;
    public bool isLocked;
    public string levelToLoad = "";

    public void setLevelItem(Texture2D? levelImg, int levelC, string levelNm, bool hasSubName, string levelSubName, string levelToLoad, bool locked)
    {
        if (LevelImage.Exists())
        {
            LevelImage!.texture = levelImg;
        }
        if (levelCount.Exists())
        {
            levelCount!.text = levelC.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (levelName.Exists())
        {
            levelName!.text = levelNm;
        }
        // The parameter levelSubName is a string that hides the Text field of the same name, so
        // the field needs "this."; levelToLoad below is the same case.
        if (this.levelSubName.Exists())
        {
            if (hasSubName)
            {
                this.levelSubName!.text = levelSubName;
            }
            else
            {
                this.levelSubName!.gameObject.SetActive(false);
            }
        }
        this.levelToLoad = levelToLoad;
        isLocked = locked;
        if (lockIcon.Exists())
        {
            lockIcon!.SetActive(locked);
        }
    }

    public void loadThisLevel()
    {
        // The stored flag decides, not the icon, so a locked entry without a lockIcon still
        // refuses to load.
        if (isLocked)
        {
            return;
        }
        SceneFlow.LoadThroughLoadingScreen(levelToLoad);
    }
}
