using Overtown.Content.Scenes.City;
using Overtown.Game.Ambient;

namespace Overtown.Content.Scenes;

/// <summary>The parts of a venue the player sees on the way in and out: the fade-in on arrival and the exit button.</summary>
public static class VenueDoors
{
    /// <summary>Gives an interior its fade-in and an exit button that takes the way out through
    /// <paramref name="exit"/> (its door back to the city). Interiors call this from their builders.</summary>
    public static void FitInterior(EnableCanvasMtecum exit)
    {
        CityHud.FadeIn();
        var canvas = new GameObject("Interior HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        CityHud.Button(canvas.transform, "Exit Button", "EXIT TO CITY", CityHud.BottomCentre, new Vector2(0f, 30f), new Vector2(260f, 70f), exit.enterInCity);
    }
}
