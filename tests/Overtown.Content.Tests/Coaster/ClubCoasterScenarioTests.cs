using Overtown.Content.Tests.Scenes;
using Overtown.Game.Coaster;
using Overtown.Game.Flow;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Coaster;

/// <summary>The dance club's yard coaster: the player steps up to a car in the station, boards with F, rides a
/// whole lap over the lift, the drop and the helix, and gets off back in the station.</summary>
public class ClubCoasterScenarioTests
{
    [Fact]
    public void The_player_boards_a_coaster_car_rides_a_lap_on_the_seat_and_gets_off_in_the_station()
    {
        var loop = ContentFixture.Start();
        var keys = new ScriptedInputSource();
        Keys.FirstCutScene.Write(2);
        SceneManager.LoadSceneNow(SceneNames.DanceClub);
        loop.RunFrames(3);
        Input.source = keys;
        var player = GameObject.FindWithTag("Player")!;
        var rider = player.GetComponent<GetOnCoaster>()!;
        Assert.False(player.GetComponent<DriveVehicle>()!.enabled);
        var station = EngineObject.FindObjectOfType<CoasterStation>()!;
        Assert.Equal(2, station.trains.Count);
        var train = station.trains[0];
        var seat = train.cars[0].GetComponent<BikeFittings>()!;

        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        player.transform.SetPositionAndRotation(seat.handleTrigger!.position + Vector3.UnitY * 0.05f, seat.handleTrigger.rotation);
        loop.RunSeconds(0.3f);
        keys.Hold(KeyCode.F);
        loop.RunFrames(4);
        keys.Release(KeyCode.F);
        Assert.True(rider.gettingOnBike);
        Assert.True(loop.RunUntil(() => rider.playerBikeStatus == PlayerBikeStatus.Sit, 5f), $"still {rider.playerBikeStatus}");
        loop.RunFrames(1);
        var follow = TrafficManager.instance!.followCamera!;
        Assert.True(follow.isActiveAndEnabled);
        Assert.Same(seat.transform, follow.target);

        // A lap: the train leaves the station and comes back to it, the player in the seat all the way.
        var track = station.track!;
        var worst = 0f;
        var top = 0f;
        var away = loop.RunUntil(() => train.distance > 10f, track.dwell + 2f);
        Assert.True(away);
        var back = loop.RunUntil(() =>
        {
            worst = MathF.Max(worst, Vector3.Distance(player.transform.position, seat.sitPoint!.position));
            top = MathF.Max(top, player.transform.position.Y);
            return train.distance == 0f;
        }, track.lapTime);
        Assert.True(back, $"the train is {train.distance} m round a {track.length} m lap");
        Assert.True(worst < 1e-3f, $"the player was {worst} m off the seat");
        Assert.True(top > 14f, $"the ride topped out at {top} m");

        keys.Hold(KeyCode.F);
        Assert.True(loop.RunUntil(() => !rider.gettingOnBike, 3f));
        keys.Release(KeyCode.F);
        Assert.False(follow.isActiveAndEnabled);
        Assert.True(TrafficManager.instance!.onFootCamera!.isActiveAndEnabled);
        loop.RunSeconds(1f);
        Assert.True(player.transform.position.Y < 0.5f, $"the player stands at {player.transform.position}");
        Assert.Equal("", ContentFixture.Errors());
    }
}
