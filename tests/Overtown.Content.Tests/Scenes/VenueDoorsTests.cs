/*
 * Sends the player through the dance club's door and out again, checking on the way the stored
 * keys and the scene that is active. Each stage starts from the state the last one left, so the
 * order of moves, waits and reads matters.
 */
using Overtown.Content.Scenes.City;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;

namespace Overtown.Content.Tests.Scenes;

public class VenueDoorsTests
{
    /// <summary>
    /// Writes the position to the body as well as the transform, so physics and scene agree on the
    /// spot, and clears the velocity so no earlier motion carries on.
    /// </summary>
    private static void MovePlayer(Vector3 to)
    {
        var player = GameObject.FindWithTag("Player")!;
        var body = player.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.position = to;
            body.velocity = Vector3.Zero;
        }
        player.transform.position = to;
    }

    [Fact]
    public void Through_the_dance_club_door_and_back_out_to_the_club_s_spot_in_the_city()
    {
        var loop = ContentFixture.Start();
        Keys.FirstTime.Write(2);
        Keys.FirstCutScene.Write(2);
        Keys.where.Write(1);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(30);
        var door = GameObject.Find("Door Dance Club")!;

        var coverSeen = false;
        // Hooked up before the move, so the loading scene can't slip past. The |= latches: a later
        // scene load can't turn a seen cover back to false.
        SceneManager.sceneLoaded += (s, _) => coverSeen |= s.name == SceneNames.LoadingScreen && GameObject.Find(Bacacum.LoadingCoverName) is not null;
        MovePlayer(door.transform.position - new Vector3(0f, 1.4f, 0f));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.LoadingScreen, 2f));
        Assert.True(coverSeen);
        // The club's door names the club but leaves the way back to the club's own exit.
        Assert.Equal(1, Keys.where.Read());

        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.DanceClub, 10f));
        loop.RunFrames(1);
        Assert.Equal(SceneNames.DanceClub, Keys.sceneToLoad.Read());
        Assert.True(loop.RunUntil(() => GameObject.Find("Fade In Canvas") is null, 2f), "the club never came out of black");

        Assert.True(UiControls.Press("Exit Button"));
        // Read before another frame runs, so the press itself has to store the 3.
        Assert.Equal(3, Keys.where.Read());
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 10f));
        loop.RunFrames(2);

        var player = GameObject.FindWithTag("Player")!;
        Assert.True(Vector3.Distance(player.transform.position, CityPlaces.ClubExit) < 1f, $"the player came out at {player.transform.position}");
        Assert.True(loop.RunUntil(() => GameObject.Find("Fade In Canvas") is null, 2f), "the city never came out of black");
        Assert.Equal("", ContentFixture.Errors());
    }
}
