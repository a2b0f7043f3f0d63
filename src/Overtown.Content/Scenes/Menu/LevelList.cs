/*
 * Turns stored progress into a grid of cards that a menu can switch on. Build creates the panel,
 * asks Entries for the places and their locks, makes a Card for each and leaves the panel
 * inactive. Card hands its place's data to a LevelSelectItem, which also takes the press. Locks
 * are worked out once, while Build runs, so this code does not carry later progress into a list
 * already built. The order in Entries decides a card's number, its grid cell and its position in
 * the key order.
 */
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Menu;

/// <summary>The main menu's level list: a card for each place of the game, which loads it through the loading
/// scene. A place the story has not opened yet shows its lock and ignores presses.</summary>
public static class LevelList
{
    public const string PanelName = "Level List";
    public const string OpenButton = "Levels";
    public const string BackButton = "Level List Back";
    /// <summary>
    /// Shared by the card layout and MenuKeys, so key movement matches the rows on screen. The
    /// offsets in Build are centred for four columns and need changing with it.
    /// </summary>
    public const int Columns = 4;

    /// <summary>The list as authored, with the locks the stored progress gives them now.</summary>
    public static List<LevelItemsConfiguration> Entries()
    {
        var begun = Keys.FirstTime.Exists;
        // The stored level is read only once the first-time key exists. Otherwise 0 stands in, and
        // the locks stay shut because they test begun as well.
        var level = begun ? StoredProgress.level : 0;
        // The Casino and Fitness Club need a level or a stored key on top of a begun game. At
        // level 3 without CarStole the Casino is locked; level 4, or the key alone, opens it.
        return
        [
            Item("Downtown", "Free roam", SceneNames.City, !begun, LevelPictures.City()),
            Item("Dance Club", "Meet the crew", SceneNames.DanceClub, !begun, LevelPictures.Club()),
            Item("Home", "", SceneNames.Home, !begun, LevelPictures.Home()),
            Item("Hotel", "The lobby", SceneNames.Hotel, !begun, LevelPictures.Hotel()),
            Item("Casino", "Deliver the car", SceneNames.Casino, !(begun && (level >= 4 || Keys.CarStole.Exists)), LevelPictures.Casino()),
            Item("Fitness Club", "Work out", SceneNames.FitnesClub, !(begun && (level >= 8 || Keys.GymFirst.Exists)), LevelPictures.Gym()),
            Item("Airport", "Car rental", SceneNames.AirportStart, !begun, LevelPictures.Airport()),
            Item("The Woods", "Something big lives here", SceneNames.BearFight, !begun, LevelPictures.Woods()),
        ];
    }

    /// <summary>Builds the list, closed, over what is already on <paramref name="canvas"/>.</summary>
    public static GameObject Build(Transform canvas)
    {
        var panel = MenuUi.Element(canvas, PanelName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 620f));
        MenuUi.Panel(panel.transform, "Level List Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 620f), new Color(0.05f, 0.06f, 0.09f, 0.96f));
        var p = panel.transform;
        MenuUi.Label(p, "Level List Title", "Places", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 50f), 36).color = MenuUi.AccentColour;

        var keys = panel.AddComponent<MenuKeys>();
        keys.columns = Columns;
        var entries = Entries();
        for (var i = 0; i < entries.Count; i++)
        {
            var item = entries[i];
            var column = i % Columns;
            var row = i / Columns;
            // Cards are 240 by 210 on a 260 by 230 pitch, leaving gaps of 20. Index 5 gives column
            // 1, row 1, so (-130, -100). A third row would be centred at -330, below the panel's
            // edge at -310.
            var at = new Vector2(-390f + column * 260f, 130f - row * 230f);
            keys.buttons.Add(Card(p, i + 1, item, at));
        }
        var back = MenuUi.Button(p, BackButton, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(220f, 54f), () => panel.SetActive(false));
        keys.buttons.Add(back);
        keys.back = back;
        panel.SetActive(false);
        return panel;
    }

    private static LevelItemsConfiguration Item(string name, string sub, string scene, bool locked, Texture2D picture) => new()
    {
        levelImage = picture,
        levelName = name,
        hasSubLevel = sub.Length > 0,
        subLevelName = sub,
        levelToLoad = scene,
        isLocked = locked,
    };

    private static Button Card(Transform parent, int count, LevelItemsConfiguration item, Vector2 at)
    {
        // The press handler captures this variable, not its value. The component can only be added
        // once the button exists, so it is filled in just below, before a press can arrive.
        LevelSelectItem? entry = null;
        var card = MenuUi.Button(parent, "Level " + count, "", new Vector2(0.5f, 0.5f), at, new Vector2(240f, 210f), () => entry!.loadThisLevel());
        var c = card.transform;
        entry = card.gameObject.AddComponent<LevelSelectItem>();
        var image = MenuUi.Element(c, "Level Image " + count, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(216f, 104f)).AddComponent<Image>();
        // The picture must not take pointer hits, or it would cover part of the button beneath it.
        image.raycastTarget = false;
        entry.LevelImage = image;
        entry.levelCount = MenuUi.Label(c, "Level Count " + count, "", new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(40f, 34f), 24, TextAnchor.MiddleCenter, MenuUi.AccentColour);
        entry.levelName = MenuUi.Label(c, "Level Name " + count, "", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(220f, 34f), 26);
        entry.levelSubName = MenuUi.Label(c, "Level Sub Name " + count, "", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(220f, 28f), 18, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.85f));
        // Same place and size as the picture and created after it, so it darkens the picture while
        // leaving the name readable.
        var locked = MenuUi.Panel(c, "Lock Icon " + count, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(216f, 104f), new Color(0f, 0f, 0f, 0.62f));
        locked.raycastTarget = false;
        Padlock(locked.transform);
        entry.lockIcon = locked.gameObject;
        // Comes last, once the entry's image, labels and lock icon have been assigned.
        entry.setLevelItem(item.levelImage, count, item.levelName, item.hasSubLevel, item.subLevelName, item.levelToLoad, item.isLocked);
        return card;
    }

    /// <summary>A padlock of three shapes: the shackle's ring, its hole, and the body.</summary>
    private static void Padlock(Transform parent)
    {
        // Order matters, as later shapes draw over earlier ones. The hole leaves a ring 8 wide,
        // and the body hides the shackle's lowest 14 units.
        Shape(parent, "Shackle", new Vector2(0f, 18f), new Vector2(40f, 44f), new Color(0.85f, 0.85f, 0.88f), "circle");
        Shape(parent, "Shackle Hole", new Vector2(0f, 18f), new Vector2(24f, 28f), new Color(0.1f, 0.1f, 0.12f), "circle");
        Shape(parent, "Lock Body", new Vector2(0f, -10f), new Vector2(54f, 40f), new Color(0.85f, 0.72f, 0.25f), "UISprite");
    }

    private static void Shape(Transform parent, string name, Vector2 at, Vector2 size, Color colour, string sprite)
    {
        var image = MenuUi.Element(parent, name, new Vector2(0.5f, 0.5f), at, size).AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = false;
    }
}
