/*
 * Checks a ParticleSystem against simulated time. Each test starts a GameLoop, builds a system
 * through Make, then advances the loop or calls Emit directly and reads the living particles back.
 * The expected counts follow from what Make sets: ten particles a second that live one second
 * each, unless the test's own setup changes them.
 */
namespace Overtown.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup callback runs after AddComponent, so a value that matters to Awake comes too late
    /// when it is set there.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("Smoke");
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 10f;
        ps.startLifetime = 1f;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAtTheEndOfTheirLives()
    {
        var loop = new GameLoop();
        var ps = Make();
        loop.RunSeconds(0.5f);
        // Ten a second for half a second makes 5; 4 is allowed because the last one may fall due
        // just past the final frame.
        Assert.InRange(ps.particleCount, 4, 5);
        loop.RunSeconds(2f);
        // A steady state: a second of emission alive at once.
        Assert.InRange(ps.particleCount, 9, 11);
        Assert.All(ps.liveParticles.ToArray(), p => Assert.True(p.age < p.lifetime));
    }

    [Fact]
    public void StopEndsEmissionAndTheRestFadeOut()
    {
        var loop = new GameLoop();
        var ps = Make();
        loop.RunSeconds(1f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        // The youngest particle was born just before Stop and lives 1 s, so 1.1 s outlasts them
        // all.
        loop.RunSeconds(1.1f);
        Assert.Equal(0, ps.particleCount);

        // Emit still works on a stopped system, which gives the clearing Stop something to remove
        // at once.
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ABurstIsCappedAndAOneOffRunEndsByItself()
    {
        var loop = new GameLoop();
        var ps = Make(p =>
        {
            p.maxParticles = 5;
            p.loop = false;
            p.duration = 0.5f;
        });
        ps.Emit(50);
        Assert.Equal(5, ps.particleCount);
        // 0.6 s runs past the 0.5 s duration; with loop off, isPlaying must turn false without a
        // call to Stop.
        loop.RunSeconds(0.6f);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void ParticlesLeaveUpwardsWithinTheConeAndGravityPullsThemBack()
    {
        var loop = new GameLoop();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.coneAngle = 20f;
            p.startSpeed = 5f;
            p.gravity = 9.81f;
            p.startLifetime = 5f;
        });
        // Outside a scene build Awake has already started it; only the burst should fly.
        ps.Stop();
        ps.Emit(40);
        foreach (var p in ps.liveParticles)
        {
            // The cone is 20 degrees; the extra half degree absorbs rounding in the angle.
            Assert.True(Vector3.Angle(Vector3.up, p.velocity) <= 20.5f);
        }
        // Upward speed is at most 5, so after a second of 9.81 it is about -4.81 or lower. The 5 s
        // lifetime keeps the burst alive for the check.
        loop.RunSeconds(1f);
        foreach (var p in ps.liveParticles)
        {
            Assert.True(p.velocity.Y < 0f);
        }
    }

    [Fact]
    public void EffectsDoNotShiftTheGamesRandomNumbers()
    {
        _ = new GameLoop(seed: 5);
        // This is the first number drawn after seed 5. The second loop seeds the same way, so a
        // burst that drew from the shared Random would change what comes next.
        var expected = Random.Range(0, 1000000);
        _ = new GameLoop(seed: 5);
        Make().Emit(20);
        Assert.Equal(expected, Random.Range(0, 1000000));
    }

    [Fact]
    public void SizeAndColourFollowTheAge()
    {
        _ = new GameLoop();
        var ps = Make(p =>
        {
            p.startSize = 1f;
            p.endSize = 3f;
            p.startColor = Color.white;
            p.endColor = Color.black.WithAlpha(0f);
        });
        // Halfway between 1 and 3 is 2. In the colour below all four channels, alpha included,
        // fall from 1 to 0 and so stand at 0.5.
        Assert.Equal(2f, ps.SizeAt(0.5f), 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), ps.ColorAt(0.5f));
    }
}
