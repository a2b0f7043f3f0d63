namespace Overtown.Game.TestScenes;

/// <summary>A line of the immediate interface pass in the test scene.</summary>
public sealed class TestOverlay : Behaviour
{
    protected override void OnGUI()
    {
        GUI.fontSize = 14;
        GUI.Label(new Rect(24f, Screen.height - 40f, 500f, 24f), "Render test: WASD would walk, F boards, F9 saves a picture");
    }
}
