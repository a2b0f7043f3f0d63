namespace Overtown.Platform;

/// <summary>Billboard particles simulated by the engine (so headless runs see the same counts): emission per
/// second and in bursts, lifetime, speed within a cone, gravity, size and colour over life.</summary>
public sealed class ParticleSystem : Behaviour
{

    public bool playOnAwake = true;

    /// <summary>Keeps emitting after <see cref="duration"/>.</summary>
    public bool loop = true;

    /// <summary>Seconds of emission when not looping.</summary>
    public float duration = 5f;

    public float emissionRate = 10f;
    public int maxParticles = 200;
    public float startLifetime = 2f;
    public float startSpeed = 2f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in.</summary>
    public float coneAngle = 25f;

    /// <summary>Particles are born anywhere within this distance of the object.</summary>
    public float shapeRadius;

    /// <summary>Metres per second squared, along world down; negative rises like smoke.</summary>
    public float gravity;

    public float startSize = 0.5f;
    public float endSize = 0.5f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>Drawn additively (fire, sparks) rather than blended (smoke, dust).</summary>
    public bool additive;

    private Particle[] particles = Array.Empty<Particle>();
    private float emitDebt;
    private float playTime;

    // Effects draw from their own sequence so adding smoke never shifts the game's random numbers.
    private uint seed = 0x9E3779B9u;

    public bool isPlaying { get; private set; }
    public int particleCount { get; private set; }

    /// <summary>The live particles are the first <see cref="particleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> liveParticles => particles.AsSpan(0, particleCount);

    public static IReadOnlyList<ParticleSystem> all => World.current.rendering.particles;

    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(world.rendering.particles, this);

    protected internal override void OnDisable() => world.rendering.particles.Remove(this);

    public void Play()
    {
        isPlaying = true;
        playTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => particleCount = 0;

    /// <summary>Emits particles now, whether playing or not, up to <see cref="maxParticles"/>.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count && particleCount < particles.Length; i++)
        {
            Spawn();
        }
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the particles by a step of time (Update calls it with the frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var g = new Vector3(0f, -gravity * dt, 0f);
        for (var i = 0; i < particleCount; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap-remove keeps the live ones packed at the front.
                particles[i] = particles[--particleCount];
                i--;
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
        }

        if (!isPlaying)
        {
            return;
        }
        playTime += dt;
        if (!loop && playTime > duration)
        {
            isPlaying = false;
            return;
        }
        emitDebt += MathF.Max(0f, emissionRate) * dt;
        var whole = (int)emitDebt;
        if (whole > 0)
        {
            emitDebt -= whole;
            Emit(whole);
        }
    }

    public Color ColorAt(float normalizedAge) => Color.Lerp(startColor, endColor, normalizedAge);

    public float SizeAt(float normalizedAge) => Mathf.Lerp(startSize, endSize, normalizedAge);

    private float NextFloat()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }

    private void EnsureCapacity()
    {
        var cap = Math.Max(0, maxParticles);
        if (particles.Length != cap)
        {
            var next = new Particle[cap];
            particleCount = Math.Min(particleCount, cap);
            Array.Copy(particles, next, particleCount);
            particles = next;
        }
    }

    private void Spawn()
    {
        var t = transform;
        var up = t.up;
        // A direction inside the cone: tilt from the axis, then spin around it.
        var tilt = NextFloat() * MathF.Max(0f, coneAngle) * Mathf.Deg2Rad;
        var spin = NextFloat() * MathF.PI * 2f;
        var side = MathF.Abs(up.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var side2 = Vector3.Cross(up, side);
        var dir = up * MathF.Cos(tilt) + (side * MathF.Cos(spin) + side2 * MathF.Sin(spin)) * MathF.Sin(tilt);
        var offset = Vector3.Zero;
        if (shapeRadius > 0f)
        {
            offset = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f) * shapeRadius;
        }
        particles[particleCount++] = new Particle
        {
            position = t.position + offset,
            velocity = dir * startSpeed,
            age = 0f,
            lifetime = MathF.Max(0.01f, startLifetime),
        };
    }
}
