/*
 * Follows a saved game through the save point's dialog, the stored settings and the main menu's
 * load list. The first test saves by button, copies the settings, starts a fresh game, puts the
 * settings back and loads the slot to see where the player stands. The second drives the same
 * dialog from the keyboard and checks that Escape backs out one layer at a time. Both place the
 * player on the Airport point and let frames run, since it is standing there that opens the
 * dialog.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Game.Economy;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class SavePointScenarioTests
{
    [Fact]
    public void Saved_at_a_save_point_and_loaded_from_the_main_menu_after_a_restart_the_player_is_back_at_that_point()
    {
        var loop = ContentFixture.Start();
        // Written before the city loads, so that it starts as a later visit rather than with its
        // opening.
        Keys.Tutorial.Write(2);
        Keys.FirstTime.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(3);
        var point = EngineObject.FindObjectsOfType<SaveGameTrigger>().Single(p => p.saveName == "Airport");
        var player = GameObject.FindWithTag("Player")!;
        // Speed left over from the spawn could carry the player off the point during the frames
        // that follow.
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        player.transform.position = point.transform.position + new Vector3(0f, 0.2f, 0f);
        loop.RunFrames(3);
        Assert.NotNull(GameObject.Find(SavePoints.Dialog));
        Assert.Null(GameObject.Find("HUD"));
        Assert.True(UiControls.Press("Save Slot 1"));
        Assert.True(UiControls.Press("Save Close"));
        loop.RunFrames(2);
        Assert.NotNull(GameObject.Find("HUD"));
        Assert.Equal(1f, Time.timeScale);
        // ToList takes the copy now. A lazy sequence would be read only after the new game had
        // started, when the old settings are no longer there.
        var stored = StoredSettings.Snapshot().ToList();

        // Quit and start again: a fresh game on the same stored settings.
        loop = ContentFixture.Start();
        foreach (var (key, value) in stored)
        {
            // Each value goes back through the setter for its own kind, so that the game finds it
            // under the type it was saved with.
            switch (value.kind)
            {
                case SettingKind.Int: StoredSettings.SetInt(key, value.intValue); break;
                case SettingKind.Float: StoredSettings.SetFloat(key, value.floatValue); break;
                default: StoredSettings.SetString(key, value.stringValue); break;
            }
        }
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        Assert.True(UiControls.Press("Load Game"));
        loop.RunFrames(1);
        Assert.StartsWith("1.  Airport", GameObject.Find("Load Slot 1 Label")!.GetComponent<Text>()!.text);
        Assert.True(UiControls.Press("Load Slot 1"));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 10f), "the slot never led to the city");
        loop.RunFrames(5);

        // The point is searched for again because the earlier one belonged to the city of the
        // first game.
        var spawn = EngineObject.FindObjectsOfType<SaveGameTrigger>().Single(p => p.saveName == "Airport").spawnPoint!.position;
        var at = GameObject.FindWithTag("Player")!.transform.position;
        // Only the distance on the ground counts, from X and Z. Height is left out because the
        // player may settle after being placed.
        Assert.True(new Vector2(at.X - spawn.X, at.Z - spawn.Z).Length() < 1f, $"the player came back at {at}, not {spawn}");
        Assert.Null(GameObject.Find(SavePoints.Dialog));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_save_dialog_is_used_from_the_keyboard_and_Escape_closes_it_and_gives_the_city_back()
    {
        var loop = ContentFixture.LaterDayInCity();
        var input = ContentFixture.Hands();
        var point = EngineObject.FindObjectsOfType<SaveGameTrigger>().Single(p => p.saveName == "Airport");
        ContentFixture.MovePlayer(point.transform.position + new Vector3(0f, 0.2f, 0f));
        Assert.True(loop.RunUntil(() => GameObject.Find(SavePoints.Dialog) is not null, 1f), "the save point opened nothing");

        // Down lights slot 1, Enter writes it.
        ContentFixture.Tap(loop, input, KeyCode.DownArrow);
        ContentFixture.Tap(loop, input, KeyCode.Return);
        Assert.Equal(1, StoredSettings.GetInt("slot_1"));

        // Enter on the used slot asks first; Escape answers no and leaves the dialog open.
        ContentFixture.Tap(loop, input, KeyCode.Return);
        Assert.NotNull(GameObject.Find("Save Confirm"));
        ContentFixture.Tap(loop, input, KeyCode.Escape);
        Assert.Null(GameObject.Find("Save Confirm"));
        Assert.NotNull(GameObject.Find(SavePoints.Dialog));

        ContentFixture.Tap(loop, input, KeyCode.Escape);
        Assert.Null(GameObject.Find(SavePoints.Dialog));
        Assert.NotNull(GameObject.Find("HUD"));
        Assert.Equal(1f, Time.timeScale);
        // The Escape that closes the dialog must be used up by it. If the same press also reached
        // the pause key, the player would leave one panel and land in another.
        Assert.Null(GameObject.Find("Pause Panel"));
    }
}
