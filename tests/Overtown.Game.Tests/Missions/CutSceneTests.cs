/*
 * Plays the story's cut scenes on a simulated game loop and checks what each one leaves behind.
 * Each test creates its own GameLoop, fills a component's public fields by hand, advances time
 * with RunFrames or RunSeconds, then reads object states and stored Keys. The club scene starts
 * when a walker enters its volume, while the slides and the timeline are built inactive and
 * switched on once wired, except where one slide is picked by a direct call. Time.timeScale is
 * shared static state, so the timeline test puts it back to 1 after freezing it.
 */
using Overtown.Game.Flow;
using Overtown.Game.Missions;

namespace Overtown.Game.Tests.Missions;

public class CutSceneTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void The_club_cut_scene_talks_then_passes_and_its_button_writes_the_level_s_result(bool level5, int levelAfter)
    {
        var loop = new GameLoop();
        Keys.Currency.Write(200);
        var scene = Walker.Volume<levelOneCutScene>(Vector3.Zero, "Walker Stop");
        scene.level5 = level5;
        scene.conversationText.AddRange(["one", "two", "three", "four"]);
        scene.talking = new GameObject("Subtitle").AddComponent<Text>();
        scene.missionPassed = new GameObject("Passed");
        scene.missionPassed.SetActive(false);
        scene.goToNextPanel = new GameObject("Next Panel");
        scene.goToNextPanel.SetActive(false);
        var other = Walker.Make("Player", new Vector3(-10f, 0f, 0f));
        // This walker is not made with StopTag, so entering the same volume must leave the
        // subtitle empty.
        other.MoveTo(loop, Vector3.Zero);
        Assert.Equal("", scene.talking.text);

        var stop = Walker.Make(levelOneCutScene.StopTag, new Vector3(-10f, 0f, 0f));
        stop.MoveTo(loop, Vector3.Zero);
        Assert.Equal("one", scene.talking.text);
        // The first line shows on arrival, so 9.1 s must bring the other three; the banner then
        // needs up to 4.1 s more and the next panel another 3.1 s.
        loop.RunSeconds(9.1f);
        Assert.Equal("four", scene.talking.text);
        loop.RunSeconds(4.1f);
        Assert.True(scene.missionPassed.activeSelf);
        Assert.False(scene.talking.gameObject.activeSelf);
        loop.RunSeconds(3.1f);
        Assert.False(scene.missionPassed.activeSelf);
        Assert.True(scene.goToNextPanel.activeSelf);

        // The button's handler is called directly. Money goes from 200 to 1200, and level5 decides
        // both the stored level and which of FirstCutScene and CarStole exists afterwards.
        scene.missionCompleted();
        Assert.Equal(levelAfter, Keys.Levels.Read());
        Assert.Equal(1200, Keys.Currency.Read());
        Assert.Equal(!level5, Keys.FirstCutScene.Exists);
        Assert.Equal(level5, Keys.CarStole.Exists);
    }

    [Fact]
    public void Slides_once_seen_go_straight_on_to_the_showroom()
    {
        var loop = new GameLoop();
        Keys.startCutScene.Write(mainmenuCutScene.Seen);
        var showroom = new GameObject("Showroom");
        showroom.SetActive(false);
        var select = showroom.AddComponent<CharacterSelect>();
        var slides = new GameObject("Slides");
        slides.SetActive(false);
        var intro = slides.AddComponent<mainmenuCutScene>();
        intro._characterSelect = select;
        intro.allPics.Add(new GameObject("First Picture"));

        // Activation comes last because the Seen key, the select screen and the pictures must be
        // in place when the component first runs.
        slides.SetActive(true);
        loop.RunFrames(1);

        Assert.False(slides.activeSelf);
        Assert.True(showroom.activeSelf);
        Assert.False(Keys.character.Exists);
    }

    [Fact]
    public void A_slide_shows_alone()
    {
        var loop = new GameLoop();
        var intro = new GameObject("Slides").AddComponent<mainmenuCutScene>();
        for (var i = 0; i < 3; i++)
        {
            intro.allTexts.Add(new GameObject("Text " + i).AddComponent<Text>());
            intro.allPics.Add(new GameObject("Picture " + i));
        }

        intro.activeCharacter(1);

        Assert.Equal([false, true, false], intro.allPics.Select(p => p.activeSelf));
        Assert.Equal([false, true, false], intro.allTexts.Select(t => t.gameObject.activeSelf));
        Assert.NotEqual(mainmenuCutScene.Seen, Keys.startCutScene.Read());
    }

    [Fact]
    public void A_cut_scene_s_cues_run_once_each_on_game_time_and_its_camera_glides_through_the_shots()
    {
        var loop = new GameLoop();
        var cam = new GameObject("Camera");
        var line = new GameObject("Timeline");
        line.SetActive(false);
        var timeline = line.AddComponent<CutSceneTimeline>();
        timeline.mover = cam.transform;
        timeline.shots.Add(new CutSceneShot(0f, new Vector3(0f, 50f, 0f), Vector3.Zero + new Vector3(0f, 0f, 10f)));
        timeline.shots.Add(new CutSceneShot(2f, new Vector3(0f, 10f, 0f), new Vector3(0f, 0f, 10f)));
        var ran = new List<float>();
        timeline.cues.Add(new CutSceneCue(1f, () => ran.Add(Time.time)));
        timeline.cues.Add(new CutSceneCue(1.5f, () => ran.Add(Time.time)));
        line.SetActive(true);

        loop.RunSeconds(1.2f);
        Assert.Single(ran);
        Assert.InRange(cam.transform.position.Y, 10f, 50f);
        // A frozen second must not reach the 1.5 s cue. Once time runs again, two more seconds
        // fire it and carry the camera past the last shot at 2 s, where Y is 10.
        Time.timeScale = 0f;
        loop.RunSeconds(1f);
        Assert.Single(ran);
        Time.timeScale = 1f;
        loop.RunSeconds(2f);
        Assert.Equal(2, ran.Count);
        Assert.Equal(10f, cam.transform.position.Y, 2);
    }
}
