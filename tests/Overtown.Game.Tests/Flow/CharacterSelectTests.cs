/*
 * Checks the character showroom and the level entries. Showroom wires a CharacterSelect to bare
 * objects, and the tests drive its methods directly, running frames so that labels, buttons,
 * camera and bars catch up. Purchases are read back from the stored keys as well as from the
 * screen. The last test needs no showroom: it fills a LevelSelectItem and follows a press to the
 * loading screen.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class CharacterSelectTests
{
    private sealed class Showroom
    {
        public readonly GameLoop loop = new();
        public readonly CharacterSelect select;
        public readonly Bloom flare;

        public Showroom()
        {
            select = new GameObject("Showroom").AddComponent<CharacterSelect>();
            var cam = new GameObject("Camera");
            flare = cam.AddComponent<Bloom>();
            // The fly-in counts as running while this effect is off; a test ends it by switching
            // the effect on.
            flare.enabled = false;
            select.cam = cam;
            select.selectButton = new GameObject("Select");
            select.buyButton = new GameObject("Buy");
            select.l = new GameObject("Left");
            select.r = new GameObject("Right");
            select.s = new GameObject("Third");
            select.cashText = new GameObject("Cash").AddComponent<Text>();
            select.topSpeed = new GameObject("Speed").AddComponent<Image>();
            loop.RunFrames(1);
        }
    }

    [Fact]
    public void Nothing_can_be_chosen_until_the_fly_in_ends()
    {
        var room = new Showroom();
        // Hidden by hand, so that finding it shown later proves the end of the fly-in turned it
        // on.
        room.select.selectButton!.SetActive(false);
        room.loop.RunFrames(3);
        Assert.False(room.select.l!.activeSelf);
        Assert.False(room.select.selectButton.activeSelf);

        room.flare.enabled = true;
        room.loop.RunFrames(2);
        Assert.True(room.select.l.activeSelf && room.select.oneTime);
        Assert.True(room.select.selectButton.activeSelf);
        Assert.Equal("Free", room.select.cashText!.text);
    }

    [Fact]
    public void With_2500_the_third_character_is_bought_and_the_fourth_is_not()
    {
        var room = new Showroom();
        Keys.Currency.Write(2500);
        // Two steps from index 0 reach index 2; its price takes 2500 down to 500, which is too
        // little for the 3000 asked at index 3.
        room.select.right();
        room.select.right();
        room.select.buyCharacter();
        room.loop.RunFrames(1);
        Assert.Equal(500, Keys.Currency.Read());
        Assert.Equal("Purchased", room.select.cashText!.text);

        room.select.right();
        room.select.buyCharacter();
        room.loop.RunFrames(1);
        Assert.Equal(500, Keys.Currency.Read());
        Assert.False(Keys.CharacterBought(3).Exists);
        Assert.Equal("3000", room.select.cashText.text);
        Assert.True(room.select.buyButton!.activeSelf);
        Assert.False(room.select.selectButton!.activeSelf);
    }

    [Fact]
    public void The_index_stops_at_either_end_and_the_camera_and_bars_glide_to_the_one_shown()
    {
        var room = new Showroom();
        room.select.left();
        Assert.Equal(0, room.select.c);
        // Five presses against three possible steps, so the last two must leave the index at 3.
        for (var i = 0; i < 5; i++)
        {
            room.select.right();
        }
        Assert.Equal(3, room.select.c);

        // The camera approaches its target over many frames, so the position is compared with a
        // small tolerance and not for equality.
        room.loop.RunFrames(80);
        Assert.True(Vector3.Distance(CharacterSelect.CameraTargets[3], room.select.cam!.transform.position) < 0.01f);
        Assert.Equal(CharacterSelect.Bars[3][0], room.select.topSpeed!.fillAmount, 2);
    }

    [Fact]
    public void A_locked_level_entry_ignores_presses_and_an_open_one_loads_its_scene()
    {
        var loop = new GameLoop();
        SceneManager.Register(SceneNames.LoadingScreen, _ => { });
        var entry = new GameObject("Entry").AddComponent<LevelSelectItem>();
        entry.lockIcon = new GameObject("Lock");
        entry.setLevelItem(null, 2, "The Club", false, "", SceneNames.DanceClub, locked: true);
        entry.loadThisLevel();
        loop.RunFrames(1);
        Assert.True(entry.lockIcon.activeSelf);
        // No key means the press stopped before a scene name was stored; the open entry below
        // leaves both the name and the loading screen.
        Assert.False(Keys.sceneToLoad.Exists);

        entry.setLevelItem(null, 2, "The Club", false, "", SceneNames.DanceClub, locked: false);
        entry.loadThisLevel();
        loop.RunFrames(1);
        Assert.Equal(SceneNames.DanceClub, Keys.sceneToLoad.Read());
        Assert.Equal(SceneNames.LoadingScreen, SceneManager.GetActiveScene().name);
    }
}
