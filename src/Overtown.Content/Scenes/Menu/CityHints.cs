/*
 * Hands out the loading lines in their written order, starting again after the last, with the
 * position kept per world.
 */
namespace Overtown.Content.Scenes.Menu;

/// <summary>Lines shown while a scene loads.</summary>
public static class CityHints
{
    private static readonly string[] lines =
    [
        "Press F next to a parked car to get in. Knocking first is optional.",
        "Taxi fares pay a thousand. Passengers tip in compliments.",
        "The lake in Lakeside Park is warm all year. Nobody knows why.",
        "The police remember your face for a while. Then they get hungry.",
        "The gym on the south side never closes. Neither does the casino next door.",
    ];

    private static readonly PerWorld<int> next = new();

    /// <summary>
    /// The counter goes up after it is read, so a count of 5 gives 5 % 5 = 0, the first line again.
    /// </summary>
    public static string Next() => lines[next.value++ % lines.Length];
}
