/*
 * Plays short scenes in the city and checks which sounds were started, by which object, and
 * whether looping ones still run. The nested City class starts the engine, swaps in scripted keys
 * and empties the record of sounds, so that each test counts from a quiet start. Tests then act
 * through keys, clicks or by moving objects, run the loop and read the record or the audio
 * sources. The record tells what was started; whether a sound is still going is asked of its
 * source.
 */
using Overtown.Content.Audio;
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

/// <summary>What a player hears in the city, read from the silent backend's record of what was started.</summary>
public class CitySoundTests
{
    private sealed class City
    {
        /// <summary>
        /// Field initialisers run in order before the constructor body, so the engine is there
        /// before the keys and the scene.
        /// </summary>
        public readonly GameLoop loop = ContentFixture.Start();
        public readonly ScriptedInputSource keys = new();
        public readonly GameObject player;

        public City()
        {
            // A later start: the player walks at once and the first call comes after its countdown.
            Keys.Tutorial.Write(2);
            SceneManager.LoadSceneNow(SceneNames.City);
            loop.RunFrames(2);
            // The scripted keys take over only after the city is loaded and has run two frames.
            Input.source = keys;
            player = GameObject.FindWithTag("Player")!;
            // Half a minute's call countdown is barely touched by these frames; they let the scene
            // settle, and what sounded meanwhile is then cleared from the record.
            loop.RunFrames(30);
            Heard.Clear();
        }

        public SilentAudioBackend Heard => AudioSystem.silent!;

        /// <summary>
        /// Matching by prefix takes in clips that share a beginning, and the source check leaves
        /// out the same sounds made by other objects.
        /// </summary>
        public int Played(string prefix, GameObject from) =>
            Heard.history.Count(p => p.clipName.StartsWith(prefix, StringComparison.Ordinal) && p.sourceObject == from);

        /// <summary>
        /// The key stays down for four frames so the game sees it; the release is noticed only when
        /// the caller runs the loop again.
        /// </summary>
        public void Press(KeyCode key)
        {
            keys.Hold(key);
            loop.RunFrames(4);
            keys.Release(key);
        }

        public void ClickOn(GameObject control)
        {
            var r = control.GetComponent<Selectable>()!.rectTransform.screenRect;
            // The pointer rests on the control for two frames before the click, so the interface
            // already knows what lies under it.
            keys.SetPointer(r.x + r.width / 2f, r.y + r.height / 2f);
            loop.RunFrames(2);
            keys.Click();
            loop.RunFrames(3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steps_sound_at_the_strides_pace(bool run)
    {
        var city = new City();
        city.keys.Hold(KeyCode.W);
        if (run)
        {
            city.keys.Hold(KeyCode.LeftShift);
        }
        // Under way first: the figure takes a moment to set off.
        city.loop.RunSeconds(2.5f);
        city.Heard.Clear();
        var from = city.player.transform.position;
        city.loop.RunSeconds(4f);
        city.keys.ReleaseAll();

        var moved = city.player.transform.position - from;
        // The pace is measured over the same 4 seconds in which the steps are counted, not taken
        // from a setting.
        var speed = new Vector2(moved.X, moved.Z).Length() / 4f;
        var steps = city.Played("Footstep", city.player);
        var expected = 4f * FigurePose.StepsPerSecond(speed, run);
        // The count may be off at both ends of the window. At 2 steps a second 8 are expected, and
        // 6 to 9 pass.
        Assert.InRange(steps, expected - 2f, expected + 1f);
        // Without this a figure that stood still could pass with few or no steps.
        Assert.True(speed > 1f, $"{steps} steps at {speed} m/s");
        Assert.All(city.Heard.history.Where(p => p.clipName.StartsWith("Footstep", StringComparison.Ordinal)), p => Assert.True(p.oneShot));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void Boarding_a_car_opens_and_shuts_its_door_and_starts_an_engine_that_rises_with_the_throttle()
    {
        var city = new City();
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var handle = car.GetComponent<CarFittings>()!.handleTrigger!;
        var rider = city.player.GetComponent<DriveVehicle>()!;
        // Any speed left from before would carry the player away from the door after being placed.
        city.player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        // The player stands 0.6 m behind the handle trigger, facing the way it faces and 5 cm up,
        // so as not to start inside the ground.
        city.player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
        city.loop.RunSeconds(0.5f);

        city.Press(KeyCode.F);
        Assert.True(city.loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f));
        city.loop.RunFrames(5);
        var doors = city.Heard.history.Where(p => p.clipName.StartsWith("Door", StringComparison.Ordinal)).ToList();
        // Comparing the whole list demands one opening and one closing, in that order.
        Assert.Equal(["Door Open", "Door Close"], doors.Select(p => p.clipName));
        Assert.All(doors, p => Assert.Equal(car, p.sourceObject));

        var engine = car.GetComponent<CarController>()!.engineSound!;
        Assert.True(engine.isPlaying);
        Assert.True(engine.loop);
        // The idle pitch is read before the throttle key goes down, as the base for the rise.
        var idle = engine.pitch;
        city.keys.Hold(KeyCode.W);
        city.loop.RunSeconds(2f);
        Assert.True(engine.pitch > idle + 0.3f, $"pitch {idle} at idle, {engine.pitch} on the throttle");
        city.keys.Release(KeyCode.W);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_phone_rings_while_the_call_panel_is_up_and_stops_when_it_is_answered()
    {
        var city = new City();
        var director = EngineObject.FindObjectOfType<GameManagerLevels>()!;
        var panel = director.phoneCallPanel!;
        var ring = panel.GetComponent<AudioSource>()!;
        Assert.False(ring.isPlaying);

        // Cutting the countdown to a tenth of a second brings the call at once instead of after
        // the full wait.
        director.time = 0.1f;
        Assert.True(city.loop.RunUntil(() => panel.activeSelf, 2f));
        city.loop.RunFrames(2);
        // A looping clip is started once, so one entry is right however long it rings.
        Assert.Equal(1, city.Played("Ring", panel));
        Assert.True(ring.isPlaying);
        // Still ringing after the clip's own length: it loops.
        city.loop.RunSeconds(GameSounds.Ring.length + 0.5f);
        Assert.True(ring.isPlaying);

        city.ClickOn(GameObject.Find(CityStory.AcceptButton)!);
        Assert.False(panel.activeSelf);
        Assert.False(ring.isPlaying);
        Assert.True(city.Heard.WasPlayed(InterfaceSounds.Click));
    }

    [Fact]
    public void Pausing_holds_the_game_sounds_while_the_interface_still_clicks()
    {
        var city = new City();
        city.ClickOn(GameObject.Find("Pause Button")!);
        Assert.True(AudioSystem.gamePaused);
        Assert.True(city.Heard.WasPlayed(InterfaceSounds.Click));

        // The pause button's own click is dropped here, and the second of walking that follows
        // must add no footsteps.
        city.Heard.Clear();
        city.keys.Hold(KeyCode.W);
        city.loop.RunSeconds(1f);
        city.keys.Release(KeyCode.W);
        Assert.Equal(0, city.Played("Footstep", city.player));
    }

    [Fact]
    public void The_ambience_turns_from_street_to_park_as_the_player_walks_into_the_park()
    {
        var city = new City();
        var ambience = EngineObject.FindObjectOfType<PlaceAmbience>()!;
        city.loop.RunSeconds(3f);
        // The order of the sources matters: beds[0] belongs to place 0, the street, and beds[1] to
        // place 1, the park.
        var beds = ambience.GetComponents<AudioSource>();
        Assert.Equal(0, ambience.place);
        Assert.True(beds[0].isPlaying);
        Assert.False(beds[1].isPlaying);

        var park = CityPlan.Overtown.layout.parks[0].rect;
        // The plan is flat, so the Y of the park's centre becomes the world's Z.
        city.player.transform.position = new Vector3(park.centre.X, CityPlaces.Ground + 0.1f, park.centre.Y);
        // Four seconds give the ambience time to notice the new place and for the street bed to
        // stop.
        city.loop.RunSeconds(4f);
        Assert.Equal(1, ambience.place);
        Assert.True(beds[1].isPlaying);
        Assert.False(beds[0].isPlaying);
    }

    [Fact]
    public void The_pause_panels_volume_is_the_stored_one_that_the_options_menu_shows_and_zero_is_silence()
    {
        var city = new City();
        var slider = EngineObject.FindObjectOfType<GameUI>()!.sliderValue!;
        slider.value = 0.25f;
        Assert.Equal(0.25f, AudioListener.volume);
        // The fallback of 1 differs from 0.25, so a value that was never stored would show up
        // here.
        Assert.Equal(0.25f, StoredSettings.GetFloat(OptionsMenu.VolumeKey, 1f));

        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        city.loop.RunFrames(3);
        // The options menu may be inactive when the main menu loads, so the search takes in
        // inactive objects.
        var options = EngineObject.FindObjectOfType<OptionsMenu>(includeInactive: true)!;
        options.gameObject.SetActive(true);
        city.loop.RunFrames(2);
        Assert.Equal(0.25f, options.volumeSlider!.value);
        options.volumeSlider.value = 0f;
        // The zero has to reach the audio backend, not just the slider and the listener.
        Assert.Equal(0f, city.Heard.masterVolume);
        Assert.Equal(0f, VolumeTaper.Gain(AudioListener.volume));
    }
}
