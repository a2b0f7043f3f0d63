/*
 * Supplies the text SceneManager.LoadScene finds scenes by: SceneFlow opens LoadingScreen, and
 * SplashSequence goes to MainMenu by default. Changing a value without renaming its scene breaks
 * that load.
 */
namespace Overtown.Game.Flow;

/// <summary>The scene names the game's code loads by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Intro = "Intro";
    public const string LoadingScreen = "LoadingScreen";
    public const string City = "City";
    /// <summary>
    /// The value carries a space that the identifier lacks.
    /// </summary>
    public const string AirportStart = "Airport Start";
    public const string Airport = "Airport";
    public const string DanceClub = "Dance Club";
    public const string Casino = "Casino";
    public const string FitnesClub = "Fitnes Club";
    public const string Home = "Home";
    public const string Hotel = "Hotel";
    public const string BearFight = "Bear Fight";
}
