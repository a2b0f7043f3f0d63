using Overtown.Content.Scenes;

namespace Overtown.Content;

/// <summary>Registers the game's scenes and templates; the executable calls this once the loop exists.</summary>
public static class GameContent
{
    public static void Install()
    {
        // The game's own scenes come first so build index 0 is where the game starts.
        RenderTestScene.Register();
        RenderBenchScene.Register();
        KitTestScene.Register();
    }
}
