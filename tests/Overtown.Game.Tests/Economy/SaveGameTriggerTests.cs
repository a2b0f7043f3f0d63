/*
 * Checks both halves of saving: walking into a save point opens the dialog and writes a slot, and
 * loading a scene with a chosen slot moves the player to that point's spawn. Build and Point
 * create the scene inside a registered callback, so each load makes fresh objects. The halves meet
 * in StoredSettings, where SaveSlot keeps its fields and LoadedKey names the slot to continue.
 * Tests that load write these before the scene starts, because the placement happens in its first
 * frames.
 */
using Overtown.Game.Economy;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Economy;

public class SaveGameTriggerTests
{
    private sealed record Room(GameLoop loop, SaveSlotMenu dialog, GameObject hud, SaveGameTrigger first, SaveGameTrigger second);

    /// <summary>A scene with a HUD, the save dialog and two save points 20 m apart, each with its spawn beside it.</summary>
    private static Room Build()
    {
        var loop = new GameLoop();
        // Runs on each load of "Room", so the objects belong to that scene and its name is what
        // the dialog reports.
        SceneManager.Register("Room", _ =>
        {
            var hud = new GameObject("HUD");
            hud.AddComponent<Canvas>();
            var dialog = new GameObject("Dialog");
            dialog.AddComponent<Canvas>();
            dialog.AddComponent<SaveSlotMenu>();
            dialog.SetActive(false);
            new GameObject("Loader").AddComponent<GameLoader>();
            Point("Door", 1, new Vector3(0f, 0f, 0f));
            Point("Roof", 2, new Vector3(20f, 0f, 0f));
        });
        SceneManager.LoadSceneNow("Room");
        loop.RunFrames(2);
        // Sorted by id because the search promises no order. The record relies on Door being first
        // and Roof second.
        var points = EngineObject.FindObjectsOfType<SaveGameTrigger>().OrderBy(p => p.saveTriggerId).ToList();
        // The dialog is switched off, so the search has to include inactive objects.
        return new Room(loop, EngineObject.FindObjectOfType<SaveSlotMenu>(true)!, GameObject.Find("HUD")!, points[0], points[1]);
    }

    private static void Point(string name, int id, Vector3 at)
    {
        var point = Walker.Volume<SaveGameTrigger>(at, name);
        point.saveName = name;
        point.saveTriggerId = id;
        point.savePercentage = 10f * id;
        var spawn = new GameObject(name + " Spawn");
        // The spawn is 5 m along Z from the save point, so a player placed on the point itself can
        // be told from one placed on its spawn.
        spawn.transform.position = at + new Vector3(0f, 0f, 5f);
        point.spawnPoint = spawn.transform;
    }

    [Fact]
    public void Walking_in_freezes_the_game_hides_the_interface_and_fills_the_dialog_and_closing_gives_it_all_back()
    {
        var room = Build();
        // Shares Roof's X of 20, so the walk enters that volume and stays clear of Door.
        var player = Walker.Make("Player", new Vector3(20f, 0f, -10f));

        player.MoveTo(room.loop, new Vector3(20f, 0f, 0f));

        Assert.True(room.dialog.gameObject.activeSelf);
        Assert.False(room.hud.activeSelf);
        Assert.Equal(SaveGameTrigger.FrozenTimeScale, Time.timeScale);
        // All four values belong to the second point: id 2 gives 10 × 2 = 20 percent. Details
        // taken from Door would read 10 and 1.
        Assert.Equal(("Roof", 20f, 2, "Room"), (room.dialog.saveName, room.dialog.savePercentage, room.dialog.saveTriggerId, room.dialog.sceneName));

        room.dialog.Close();
        Assert.True(room.hud.activeSelf);
        Assert.False(room.dialog.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Anything_but_the_player_opens_nothing()
    {
        var room = Build();
        var car = Walker.Make("Vehicle", new Vector3(0f, 0f, -10f));
        car.MoveTo(room.loop, Vector3.Zero);
        Assert.False(room.dialog.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_used_or_damaged_slot_is_written_over_only_after_a_yes()
    {
        var room = Build();
        var dialog = room.dialog;
        dialog.confirmPanel = new GameObject("Confirm");
        dialog.confirmPanel.SetActive(false);
        (dialog.saveName, dialog.sceneName, dialog.saveTriggerId) = ("Roof", "Room", 2);

        // Slot 1 is still empty here, so the choice is written at once without asking.
        dialog.Choose(1);
        Assert.Equal("Roof", SaveSlot.Read(1).saveName);

        dialog.saveName = "Door";
        dialog.Choose(1);
        Assert.True(dialog.confirmPanel.activeSelf);
        // Cancelling leaves the stored name as it was, and the slot has to be chosen again before
        // Confirm can write it.
        dialog.Cancel();
        Assert.Equal("Roof", SaveSlot.Read(1).saveName);
        dialog.Choose(1);
        dialog.Confirm();
        Assert.Equal("Door", SaveSlot.Read(1).saveName);

        // Marked used, its scene lost: damaged, and still asked about.
        StoredSettings.SetInt(SaveSlot.UsedKey + 2, 2);
        Assert.True(SaveSlot.Read(2).damaged);
        dialog.Choose(2);
        Assert.True(dialog.confirmPanel.activeSelf);
        // Still damaged while the question is open: asking has written nothing.
        Assert.True(SaveSlot.Read(2).damaged);
    }

    [Theory]
    [InlineData("Room", 2, 20f)]
    [InlineData("Room", 1, 0f)]
    [InlineData("Room", 7, -3f)]
    // Ids are unique only within a scene: a slot saved elsewhere moves no one here.
    [InlineData("Hall", 1, -3f)]
    [InlineData("Hall", 2, -3f)]
    public void A_continued_slot_puts_the_player_at_its_save_point_s_spawn_and_an_unknown_id_or_another_scene_leaves_the_scene_s_placement(string savedIn, int savedId, float expectedX)
    {
        var loop = new GameLoop();
        new SaveSlot(1, true, "x", 0f, savedIn, savedId, "").Write();
        // Names slot 1 as the one to continue. It must be set before the load, since the scene's
        // loader acts on it at the start.
        StoredSettings.SetInt(SaveSlot.LoadedKey, 1);
        SceneManager.Register("Room", _ =>
        {
            // X = -3 matches no save point, so finding the player there means that nothing moved
            // it.
            Walker.Make("Player", new Vector3(-3f, 0f, 0f));
            new GameObject("Loader").AddComponent<GameLoader>();
            Point("Door", 1, new Vector3(0f, 0f, 0f));
            Point("Roof", 2, new Vector3(20f, 0f, 0f));
        });
        SceneManager.LoadSceneNow("Room");
        loop.RunFrames(3);

        var player = GameObject.FindWithTag("Player")!;
        Assert.Equal(expectedX, player.transform.position.X);
        // A moved player stands at the spawn's Z of 5, an unmoved one at 0. This also covers Door,
        // whose X of 0 alone would not prove which point was used.
        Assert.Equal(expectedX != -3f ? 5f : 0f, player.transform.position.Z);
    }

    [Fact]
    public void A_loaded_slot_places_the_player_once_and_the_next_start_of_its_scene_keeps_the_scene_s_placement()
    {
        var loop = new GameLoop();
        new SaveSlot(1, true, "x", 0f, "Room", 2, "").Write();
        StoredSettings.SetInt(SaveSlot.LoadedKey, 1);
        SceneManager.Register("Room", _ =>
        {
            Walker.Make("Player", new Vector3(-3f, 0f, 0f));
            new GameObject("Loader").AddComponent<GameLoader>();
            Point("Roof", 2, new Vector3(20f, 0f, 0f));
        });
        SceneManager.LoadSceneNow("Room");
        loop.RunFrames(3);
        Assert.Equal(20f, GameObject.FindWithTag("Player")!.transform.position.X);

        // Out through a door and back in: the room's own placement.
        SceneManager.LoadSceneNow("Room");
        loop.RunFrames(3);
        Assert.Equal(-3f, GameObject.FindWithTag("Player")!.transform.position.X);
    }
}
