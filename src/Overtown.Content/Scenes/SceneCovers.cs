using Overtown.Game.Ambient;
using Overtown.Game.Flow;

namespace Overtown.Content.Scenes;

/// <summary>The full-screen covers of a scene change: the fade-out a door switches on, and the "Loading"
/// picture that stays up until the next scene has loaded.</summary>
public static class SceneCovers
{
    public const string LoadingTemplate = "Loading";

    public static void Register() => Resources.Register(LoadingTemplate, () =>
    {
        var go = new GameObject(LoadingTemplate);
        var black = new Texture2D(1, 1) { name = "Loading Cover" };
        black.SetPixel(0, 0, Color.black);
        black.Apply();
        go.AddComponent<Loading>().txt = black;
        return go;
    });

    /// <summary>An inactive canvas with the fade-out; a door switches it on.</summary>
    public static GameObject FadeOut()
    {
        var canvas = Platform.Kits.MenuUi.Canvas("Fade Out Canvas", order: 100);
        var image = Platform.Kits.MenuUi.Panel(canvas.transform, "Fade", Color.clear);
        // Once the scene is on its way out nothing under the fade may be pressed (pause least of all).
        image.raycastTarget = true;
        var fade = image.gameObject.AddComponent<Mtecum>();
        fade.loadingCover = Resources.Has(LoadingTemplate) ? Resources.Load(LoadingTemplate) : null;
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>Makes a trigger volume a venue door leading to a scene.</summary>
    public static EnableCanvasMtecum Door(GameObject volume, string scene, int where, bool danceClub, GameObject fadeOut)
    {
        var door = volume.AddComponent<EnableCanvasMtecum>();
        door.level = scene;
        door.where = where;
        door.danceClub = danceClub;
        door.CanvasMtecum = fadeOut;
        return door;
    }
}
