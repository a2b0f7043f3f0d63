/*
 * Tests Pause: freezing the game, resuming it, restarting into the city and setting the volume.
 * The first test loads an interior scene that builds its own Pause object, because restart() has
 * to leave that scene; the second wires a Pause by hand. Time.timeScale is global state, so both
 * check that it is back at 1.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class PauseTests
{
    [Fact]
    public void Restart_from_the_pause_panel_goes_to_the_city_from_an_interior_at_normal_speed()
    {
        var loop = new GameLoop();
        SceneManager.Register(SceneNames.City, _ => new GameObject("City ground"));
        SceneManager.Register(SceneNames.FitnesClub, _ =>
        {
            var panel = new GameObject("Pause panel");
            panel.SetActive(false);
            new GameObject("Pause").AddComponent<Pause>().pausePanel = panel;
        });
        SceneManager.LoadSceneNow(SceneNames.FitnesClub);
        loop.RunFrames(1);
        var pause = EngineObject.FindObjectOfType<Pause>()!;

        pause.pause();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.pausePanel!.activeSelf);
        var frozenAt = Time.time;
        // Frames still run at a time scale of 0, but Time.time stands still.
        loop.RunFrames(5);
        Assert.Equal(frozenAt, Time.time);

        pause.restart();
        // Restart needs frames to finish its scene load; game time moving past frozenAt afterwards
        // shows that the city is not left frozen.
        loop.RunFrames(3);

        Assert.Equal(SceneNames.City, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Time.time > frozenAt);
    }

    [Fact]
    public void Resume_thaws_and_hides_the_panel_and_the_slider_sets_the_volume()
    {
        var loop = new GameLoop();
        var panel = new GameObject("Pause panel");
        var pause = new GameObject("Pause").AddComponent<Pause>();
        pause.pausePanel = panel;
        pause.sliderValue = new GameObject("Volume").AddComponent<Slider>();
        loop.RunFrames(1);
        pause.pause();

        pause.resume();
        // Setting the slider alone is not what is tested: sound() reads its value and copies it to
        // the global listener volume.
        pause.sliderValue.value = 0.6f;
        pause.sound();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.activeSelf);
        Assert.Equal(0.6f, AudioListener.volume);
    }
}
