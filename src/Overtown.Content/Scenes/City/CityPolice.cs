using Overtown.Game.Flow;
using Overtown.Game.Police;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The screens of a bad end in the street: "BUSTED" when a police car rams the player, and the
/// mission-failed screen that follows it (and an emptied health bar), whose controls start the city again or go
/// back to the main menu.</summary>
public static class CityPolice
{
    public const string BustedScreen = "Busted Screen";
    public const string FailedScreen = "Mission Failed Screen";
    public const string TryAgain = "Try Again";
    public const string QuitToMenu = "Quit To Menu";

    public static void Build(BulletFiringManager manager)
    {
        // Above the HUD and the phone, under the pause panel and the fades.
        var canvas = MenuUi.Canvas("Police Canvas", 35);
        var arrest = MenuUi.Panel(canvas.transform, BustedScreen, new Color(0.05f, 0.05f, 0.15f, 0.35f)).gameObject;
        MenuUi.Label(arrest.transform, "Busted", "BUSTED", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 140f), 96, TextAnchor.MiddleCenter, Color.FromBytes(90, 140, 255));
        // Drawn over the arrest screen, and dark enough that the HUD and a ringing phone keep out of it.
        var failed = Failed(canvas.transform);
        arrest.AddComponent<busted>().levelFailed = failed;
        arrest.SetActive(false);
        manager.bustardPanel = arrest;
        manager.levelFailed = failed;
    }

    private static GameObject Failed(Transform canvas)
    {
        var screen = MenuUi.Panel(canvas, FailedScreen, new Color(0.02f, 0.02f, 0.04f, 0.88f));
        // It takes every touch, so nothing under it is pressed by mistake.
        screen.raycastTarget = true;
        var t = screen.transform;
        MenuUi.Label(t, "Mission Failed", "MISSION FAILED", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(900f, 100f), 64, TextAnchor.MiddleCenter, Color.FromBytes(230, 60, 50));
        MenuUi.Button(t, TryAgain, "TRY AGAIN", new Vector2(0.5f, 0.5f), new Vector2(-140f, -90f), new Vector2(240f, 70f), () => SceneFlow.LoadThroughLoadingScreen(SceneNames.City));
        // Straight to the menu, as the pause panel's MAIN MENU goes: through the loading scene the menu would become
        // the scene to continue, and Continue would have nothing to go back to.
        MenuUi.Button(t, QuitToMenu, "MAIN MENU", new Vector2(0.5f, 0.5f), new Vector2(140f, -90f), new Vector2(240f, 70f), () => SceneFlow.LoadDirect(SceneNames.MainMenu));
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
