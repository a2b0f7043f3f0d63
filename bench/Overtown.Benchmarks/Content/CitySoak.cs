/*
 * Runs the city without a window for a given number of simulated minutes and reports how its
 * population holds up. Each pass of the loop moves the player along a rectangle of streets, ticks
 * the engine once and updates the peaks. Every 60th pass also checks which AI cars have stayed
 * put, and every 3600th prints a line of totals. Summary lines and up to ten logged errors follow
 * at the end.
 */
using Overtown.Content;
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Benchmarks.Content;

/// <summary>Long play headless: the player goes round a loop of streets at driving speed while the spawner and
/// clean-up run. Prints once a minute the live totals, their peaks, the managed memory, the errors and the cars
/// that have stood still for over 30 s away from the player. Run with <c>soak [minutes]</c>.</summary>
public static class CitySoak
{
    private const float Speed = 14f;

    public static void Run(int minutes)
    {
        var loop = new GameLoop();
        GameContent.Install();
        NewGameStart.Write(0);
        Keys.FirstTime.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        var player = GameObject.FindWithTag("Player")!;
        var m = TrafficManager.instance!;
        // Round the blocks west of the start: along the avenues and streets, on the road surface.
        Vector3[] corners = [new(-412f, 4.2f, 12f), new(-412f, 4.2f, 175f), new(-170f, 4.2f, 175f), new(-170f, 4.2f, 12f)];
        var (leg, along) = (0, 0f);
        // Holds, per driver, the spot where it was last seen to move and the time of that
        // sighting.
        var still = new Dictionary<TrafficDriver, (Vector3 at, float since)>();
        var (peakPeople, peakCars, overLimit, stuckWorst) = (0, 0, 0, 0);
        // Taken after the scene has loaded, so the printed error counts leave out anything logged
        // while loading.
        var errorsAtStart = Log.ErrorCount;
        // One minute is 3600 ticks. Zero minutes skips the loop and prints only the closing
        // summary.
        for (var frame = 0; frame < minutes * 3600; frame++)
        {
            var a = corners[leg];
            var b = corners[(leg + 1) % corners.Length];
            along += Speed * GameLoop.DefaultFrameTime;
            var length = Vector3.Distance(a, b);
            if (along >= length)
            {
                (leg, along) = ((leg + 1) % corners.Length, along - length);
            }
            player.transform.position = Vector3.Lerp(a, b, along / length);
            // The position is set by hand each frame, so velocity left in the body would carry the
            // player off the route during the tick.
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.Zero;
            }
            loop.Tick(GameLoop.DefaultFrameTime);

            peakPeople = Math.Max(peakPeople, m.currentPedestrians);
            peakCars = Math.Max(peakCars, m.currentVehicles);
            if (m.currentPedestrians > m.maxPedestrians || m.currentVehicles > m.maxVehicles)
            {
                overLimit++;
            }
            if (frame % 60 != 0)
            {
                continue;
            }
            var now = Time.time;
            var stuck = 0;
            foreach (var d in EngineObject.FindObjectsOfType<TrafficDriver>())
            {
                if (d.vehicleStatus != VehicleStatus.AI)
                {
                    continue;
                }
                var p = d.transform.position;
                // The anchor moves only after more than 1 m of travel, so slow creeping adds up
                // instead of resetting the clock at each check. A car anchored at 10 s and still
                // within 1 m at 41 s has stood for 31 s and counts as stuck if the player is over
                // 15 m away.
                if (!still.TryGetValue(d, out var s) || Vector3.Distance(s.at, p) > 1f)
                {
                    still[d] = (p, now);
                }
                else if (now - s.since > 30f && Vector3.Distance(p, player.transform.position) > 15f)
                {
                    stuck++;
                }
            }
            // Destroyed drivers would otherwise stay as keys for the whole run. The list is built
            // first so that entries are not removed while the query is still reading the keys.
            foreach (var gone in still.Keys.Where(k => !k.Exists()).ToList())
            {
                still.Remove(gone);
            }
            stuckWorst = Math.Max(stuckWorst, stuck);
            if (frame % 3600 == 0)
            {
                // Counts the live objects themselves, so they can be compared with the traffic
                // manager's own totals on the same line.
                var live = EngineObject.FindObjectsOfType<DestroyCityObject>().Where(o => o.counted).ToList();
                Console.WriteLine($"minute {frame / 3600,3}: people {m.currentPedestrians}/{m.maxPedestrians} (alive {live.Count(o => !o.vehicle)}), cars {m.currentVehicles}/{m.maxVehicles} (alive {live.Count(o => o.vehicle)}), stuck {stuck}, memory {GC.GetTotalMemory(true) / 1024 / 1024.0:F1} MB, errors {Log.ErrorCount - errorsAtStart}, objects {EngineObject.FindObjectsOfType<Transform>().Count}");
            }
        }
        Console.WriteLine($"peaks: people {peakPeople}, cars {peakCars}; frames over a limit {overLimit}; most cars stuck over 30 s at once {stuckWorst}; errors {Log.ErrorCount - errorsAtStart}");
        foreach (var e in Log.Errors.Take(10))
        {
            Console.WriteLine("  " + e.message);
        }
    }
}
