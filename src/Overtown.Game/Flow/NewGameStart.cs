namespace Overtown.Game.Flow;

/// <summary>Begins a new game with a character: the new-game keys in their order, then the city through the
/// loading scene.</summary>
public sealed class NewGameStart : Behaviour
{
    public int character;

    public static void Write(int character)
    {
        Keys.character.Write(character);
        Keys.sceneToLoad.Write(SceneNames.City);
        Keys.where.Write(0);
        Keys.FirstTime.Write(1);
        Keys.FirstHome.Write(1);
        Keys.First0.Write(1);
        Keys.First1.Write(1);
    }

    protected override void Start()
    {
        Write(character);
        SceneFlow.LoadThroughLoadingScreen(SceneNames.City);
    }
}
