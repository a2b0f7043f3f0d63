using Overtown.Content.Scenes.City;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes;

/// <summary>The parts of a venue the player sees on the way in and out: the fade-in on arrival, the exit button
/// and the pause panel.</summary>
public static class VenueDoors
{
    /// <summary>Gives an interior its fade-in, an exit button that takes the way out through
    /// <paramref name="exit"/> (its door back to the city) and a pause panel. Interiors call this from their
    /// builders. Returns the HUD canvas, which a cut scene may put away.</summary>
    public static GameObject FitInterior(EnableCanvasMtecum exit)
    {
        CityHud.FadeIn();
        var canvas = new GameObject("Interior HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        CityHud.Button(canvas.transform, "Exit Button", "EXIT TO CITY", CityHud.BottomCentre, new Vector2(0f, BannerView.Clearance), new Vector2(260f, 70f), exit.enterInCity);

        var pause = canvas.AddComponent<Pause>();
        var pauseButton = CityHud.Button(canvas.transform, "Pause Button", "II", CityHud.TopLeft, new Vector2(20f, -20f), new Vector2(70f, 70f), pause.pause);
        var paused = PauseScreen.Build(new PauseScreen.Bindings(pause.resume, pause.restart, pause.home, pause.sound, pauseButton.GetComponent<Button>()!));
        pause.pausePanel = paused.panel;
        pause.sliderValue = paused.volume;
        return canvas;
    }
}
