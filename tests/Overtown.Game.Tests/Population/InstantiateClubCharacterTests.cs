/*
 * Checks what entering a club does for different stored progress: which scenes and screens are on,
 * whether a player is made, and which keys are written back. Make builds the venue with the set-up
 * object switched off. A test then writes the keys and switches the object on, which starts
 * InstantiateClubCharacter, and reads the result after two frames. That order matters, because the
 * set-up acts on the keys as they stand when it starts.
 */
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Population;

public class InstantiateClubCharacterTests
{
    private sealed record Club(InstantiateClubCharacter setUp, GameObject cam, GameObject canvas, GameObject cutScene, GameObject level5, Behaviour sweep);

    private static (GameLoop, Club) Make(bool danceClub)
    {
        var loop = new GameLoop();
        // The template carries a DriveVehicle that starts enabled, so that the set-up can be seen
        // to switch it off.
        Resources.Register("Character0", () =>
        {
            var go = new GameObject("Character0") { tag = "Player" };
            go.AddComponent<Animator>();
            go.AddComponent<DriveVehicle>();
            return go;
        });
        var cam = new GameObject("Cam");
        var orbit = cam.AddComponent<OnFootCamera>();
        orbit.enabled = false;
        var canvas = new GameObject("Canvas");
        var cutScene = new GameObject("Intro");
        var level5 = new GameObject("Level Five");
        level5.SetActive(false);
        var sweep = new GameObject("Sweep").AddComponent<CircleSweep>();
        sweep.enabled = false;
        var at = new GameObject("Club Start");
        at.transform.SetPositionAndRotation(new Vector3(3f, 0f, 4f), Quaternion.Euler(0f, 90f, 0f));
        // Switched off before the component is added, so the set-up doesn't start until its fields
        // and the stored keys are in place.
        at.SetActive(false);
        var setUp = at.AddComponent<InstantiateClubCharacter>();
        (setUp.cam, setUp.canvas, setUp.cutSceneActive, setUp.cutSceneLevel5, setUp.cameraAnim, setUp.danceClub) = (cam, canvas, cutScene, level5, sweep, danceClub);
        return (loop, new Club(setUp, cam, canvas, cutScene, level5, sweep));
    }

    [Theory]
    // 1stCutScene, club proper, Levels, CarStole, enterFirst → played, intro on, level-five scene on, sweep on.
    [InlineData(0, true, 0, 0, 0, false, true, false, false)]
    [InlineData(2, true, 1, 0, 0, true, true, false, true)]
    [InlineData(2, true, 1, 0, 2, true, true, false, false)]
    [InlineData(2, false, 1, 0, 0, true, false, false, false)]
    [InlineData(2, false, 4, 2, 0, false, false, true, false)]
    [InlineData(0, false, 4, 2, 0, false, true, true, false)]
    public void The_club_entry_plays_or_runs_the_cut_scenes_as_the_stored_keys_say(
        int firstCutScene, bool danceClub, int levels, int carStole, int enterFirst, bool played, bool intro, bool levelFive, bool sweep)
    {
        var (loop, club) = Make(danceClub);
        // The keys are written while the set-up object is still off; written after it is switched
        // on, they would come too late.
        Keys.FirstCutScene.Write(firstCutScene);
        Keys.Levels.Write(levels);
        Keys.CarStole.Write(carStole);
        Keys.enterFirst.Write(enterFirst);

        club.setUp.gameObject.SetActive(true);
        loop.RunFrames(2);

        var player = club.setUp.character;
        Assert.Equal(firstCutScene == 2, player.Exists());
        // The camera object and the canvas start out on, so a row with played false shows that the
        // set-up turned at least one of them off.
        Assert.Equal(played, club.cam.activeSelf && club.canvas.activeSelf);
        Assert.Equal(intro, club.cutScene.activeSelf);
        Assert.Equal(levelFive, club.level5.activeSelf);
        // Running the level-five scene moves CarStole from 2 to 1, so the same condition no longer
        // holds on the next entry.
        Assert.Equal(levelFive ? 1 : carStole, Keys.CarStole.Read());
        Assert.Equal(sweep, club.sweep.enabled);
        // Entering the dance club with a player stores 2 in enterFirst, and the sweep runs when
        // that key isn't 2 yet. The second row goes from 0 to 2 with the sweep on; the third
        // starts at 2 and gets none.
        Assert.Equal(danceClub && firstCutScene == 2 ? 2 : enterFirst, Keys.enterFirst.Read());
        if (player.Exists())
        {
            Assert.Equal(new Vector3(3f, 0f, 4f), player!.transform.position);
            Assert.Equal(90f, player.transform.eulerAngles.Y, 0.01f);
            Assert.Same(player.transform, club.cam.GetComponent<OnFootCamera>()!.target);
            Assert.False(player.GetComponent<DriveVehicle>()!.enabled);
            // The template has no GetOnCoaster, so finding one shows that the set-up added it.
            Assert.NotNull(player.GetComponent<Overtown.Game.Coaster.GetOnCoaster>());
            Assert.Equal(SceneNames.DanceClub, Keys.sceneToLoad.Read());
        }
    }

    [Fact]
    public void A_first_visit_to_a_venue_with_no_intro_lets_the_player_in_with_the_camera_on()
    {
        var (loop, club) = Make(danceClub: false);
        // With no intro to play there is nothing to hold the player back, so the set-up must cope
        // with null here and let the player in directly.
        club.setUp.cutSceneActive = null;
        club.setUp.gameObject.SetActive(true);
        loop.RunFrames(2);

        Assert.True(club.setUp.character.Exists());
        Assert.True(club.cam.activeSelf && club.canvas.activeSelf);
    }

    /// <summary>
    /// An empty behaviour is enough, since the tests look at nothing but whether it is enabled.
    /// </summary>
    private sealed class CircleSweep : Behaviour
    {
    }
}
