/*
 * Holds the controls table to the two places where players read it: the README and the tips on the
 * loading screen. One test parses the README's table back into controls and compares the two
 * lists; the other loads the loading screen once per control and collects the tips.
 */
using Overtown.Content.Scenes.Menu;
using Overtown.Game.Flow;

namespace Overtown.Content.Tests.Scenes;

public class ControlsGuideTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first folder holding both README.md and the
    /// solution file. Asking for both keeps a README.md lower down from being taken by mistake.
    /// </summary>
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(file) && File.Exists(Path.Combine(dir.FullName, "Overtown.slnx")))
            {
                return File.ReadAllText(file);
            }
        }
        throw new FileNotFoundException("README.md above the test folder");
    }

    [Fact]
    public void The_readme_lists_the_same_controls_the_loading_screen_teaches()
    {
        var readme = Readme();
        var section = readme[readme.IndexOf("## Controls", StringComparison.Ordinal)..];
        // The heading row is skipped with everything else up to the "|---" line, and the rows end
        // at the first line without a leading bar. A row "| a | b | c |" becomes the control (a,
        // b, c).
        var rows = section.Split('\n')
            .SkipWhile(l => !l.StartsWith("|---", StringComparison.Ordinal)).Skip(1)
            .TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Trim('|').Split('|').Select(c => c.Trim()).ToArray())
            .Select(c => new ControlsGuide.Control(c[0], c[1], c[2]))
            .ToList();

        Assert.Equal(ControlsGuide.controls, rows);
        // The essentials on both devices.
        foreach (var action in new[] { "walk, or drive and steer", "run", "look around", "pause and resume" })
        {
            var c = Assert.Single(ControlsGuide.controls, c => c.action == action);
            Assert.NotEqual("none", c.gamepad);
        }
    }

    [Fact]
    public void Each_load_shows_a_control_and_the_loads_go_round_them_all()
    {
        var loop = ContentFixture.Start();
        var seen = new HashSet<string>();
        for (var i = 0; i < ControlsGuide.controls.Count; i++)
        {
            Keys.sceneToLoad.Write(SceneNames.Home);
            SceneManager.LoadSceneNow(SceneNames.LoadingScreen);
            seen.Add(GameObject.Find("Controls Tip")!.GetComponent<Text>()!.text);
        }

        // There are exactly as many loads as controls, so a tip repeated early would leave another
        // one out of the set.
        Assert.Equal(ControlsGuide.controls.Select(ControlsGuide.Tip).ToHashSet(), seen);
        Assert.Contains("To pause and resume: Escape (gamepad: Start).", seen);
    }
}
