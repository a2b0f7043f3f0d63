using Overtown.Game.Flow;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The intro and character showroom. Until the character choice is built, a new game starts with the
/// first character: the new-game keys are written and the city is loaded through the loading scene.</summary>
public static class IntroScene
{
    public static void Register() => SceneManager.Register(SceneNames.Intro, _ =>
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().backgroundColor = Menu.MenuScenes.NightSky;
        new GameObject("New Game Start").AddComponent<NewGameStart>();
    });
}
