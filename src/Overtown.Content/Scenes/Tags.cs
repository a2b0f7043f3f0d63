/*
 * Gives the tag strings one spelling for code that sets or tests them; being constants, a changed
 * value reaches other assemblies only once they are rebuilt.
 */
namespace Overtown.Content.Scenes;

/// <summary>Object tags the game's code tests.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Human = "Human";
    public const string Vehicle = "Vehicle";
    public const string HandleTrigger = "HandleTrigger";
    public const string Tank = "Tank";
    public const string Taxi = "Taxi";
    public const string GetOutTrigger = "GetOutTrigger";
    public const string MainCamera = "MainCamera";
}
