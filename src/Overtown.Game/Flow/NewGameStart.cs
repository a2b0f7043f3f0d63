namespace Overtown.Game.Flow;

/// <summary>The keys a new game begins with, in their order, for the character chosen.</summary>
public static class NewGameStart
{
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
}
