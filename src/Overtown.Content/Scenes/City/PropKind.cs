/*
 * Tells apart the kinds of street prop a PropSpot can hold.
 */
namespace Overtown.Content.Scenes.City;

public enum PropKind
{
    StreetLamp,
    Tree,
    Bench,
    Hydrant,
}
