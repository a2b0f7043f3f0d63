using Overtown.Content.Animation;
using Overtown.Content.Audio;
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Interiors;
using Overtown.Content.Scenes.Menu;
using Overtown.Content.Templates;
using Overtown.Game.Ambient;

namespace Overtown.Content;

/// <summary>Registers the game's scenes and templates; the executable calls this once the loop exists.</summary>
public static class GameContent
{
    public static void Install()
    {
        Layers.Install();
        FigureMotions.Install();
        GameSounds.Install();
        ControlsGuide.Install();

        // Build order: the game starts at index 0, the splash.
        MenuScenes.RegisterSplash();
        MenuScenes.RegisterMainMenu();
        IntroScene.Register();
        MenuScenes.RegisterLoadingScreen();
        CityScene.Register();
        InteriorScenes.RegisterAll();

        RenderTestScene.Register();
        RenderBenchScene.Register();
        RenderCrowdScene.Register();
        KitTestScene.Register();

        SceneCovers.Register();
        FigureTemplates.Register();
        CarTemplates.Register();
        VehicleTemplates.Register();
        EffectTemplates.Register();
        AreaTemplates.Register();
        PickupTemplates.Register();

        // F9 works in every scene, whichever the game starts in.
        var keys = new GameObject("Screenshot Key");
        keys.AddComponent<TakeScreenshot>();
        EngineObject.DontDestroyOnLoad(keys);
    }
}
