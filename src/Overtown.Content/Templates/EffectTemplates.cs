/*
 * Builds short-lived particle effects as complete objects and registers the builder methods under
 * template names, so that other code can load them by name, as the guns do for sparks, hits and
 * blood. Each registered builder sets up a particle system that does not loop and adds, directly
 * or through another builder, the component that removes the object. Spark starts from Sparks and
 * BloodHit from HitEffect, so a change to either base carries over to the effect built on it.
 */
using Overtown.Content.Audio;
using Overtown.Game.Ambient;
using Overtown.Game.Population;

namespace Overtown.Content.Templates;

/// <summary>Short-lived effects: the puff where a shot lands, a muzzle's flash and a vehicle's explosion. Each
/// removes itself once it has played.</summary>
public static class EffectTemplates
{
    public static void Register()
    {
        // Hands over the methods themselves, not their results, so registering builds no effect
        // here.
        Resources.Register(TemplateNames.HitEffect, HitEffect);
        Resources.Register(TemplateNames.Explosion, Explosion);
        Resources.Register(TemplateNames.MuzzleFlash, MuzzleFlash);
        Resources.Register(TemplateNames.Spark, Spark);
        Resources.Register(TemplateNames.BloodHit, BloodHit);
    }

    /// <summary>A spray of hot sparks where a car scrapes a wall.</summary>
    public static GameObject Spark()
    {
        var go = new GameObject(TemplateNames.Spark);
        var p = Sparks(go);
        // Sparks leaves looping and duration to its caller. At 400 particles a second, 0.25 s
        // gives about 100, under the cap of 120.
        p.loop = false;
        p.duration = 0.25f;
        go.AddComponent<destroyParticles>();
        return go;
    }

    /// <summary>Hot sparks thrown up and falling, on <paramref name="go"/>; the caller says how long they last.</summary>
    public static ParticleSystem Sparks(GameObject go)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.emissionRate = 400f;
        // The cap matters to a caller that keeps emitting: 400 a second living 0.6 s each would
        // otherwise mean about 240 alive at once.
        p.maxParticles = 120;
        p.startLifetime = 0.6f;
        p.startSpeed = 6f;
        p.coneAngle = 70f;
        p.gravity = 9f;
        p.startSize = 0.16f;
        p.endSize = 0.05f;
        p.additive = true;
        p.startColor = Color.FromBytes(255, 240, 170);
        p.endColor = Color.FromBytes(255, 110, 20, 0);
        return p;
    }

    public static GameObject MuzzleFlash()
    {
        var go = new GameObject(TemplateNames.MuzzleFlash);
        var p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.05f;
        p.emissionRate = 240f;
        // Just holds the whole burst: 240 a second for 0.05 s is 12.
        p.maxParticles = 12;
        p.startLifetime = 0.08f;
        p.startSpeed = 2f;
        p.coneAngle = 20f;
        p.startSize = 0.12f;
        p.endSize = 0.04f;
        p.additive = true;
        p.startColor = Color.FromBytes(255, 230, 140);
        p.endColor = Color.FromBytes(255, 120, 40, 0);
        go.AddComponent<DestroyItself>();
        return go;
    }

    public static GameObject HitEffect()
    {
        var go = new GameObject(TemplateNames.HitEffect);
        var p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.15f;
        p.emissionRate = 120f;
        p.maxParticles = 20;
        p.startLifetime = 0.4f;
        p.startSpeed = 3f;
        p.coneAngle = 60f;
        p.gravity = 4f;
        p.startSize = 0.08f;
        p.endSize = 0.02f;
        p.startColor = Color.FromBytes(220, 200, 170);
        p.endColor = Color.FromBytes(120, 110, 100, 0);
        go.AddComponent<DestroyItself>();
        SoundFittings.Bang(go, GameSounds.Impact, 0.35f, 40f);
        return go;
    }

    /// <summary>A red spray where a shot hits a person.</summary>
    public static GameObject BloodHit()
    {
        // Keeps HitEffect's timing, self-removal and impact sound; only the name, colours and
        // starting size change. HitEffect adds the particle system on every call, which is what
        // the null-forgiving lookup below relies on.
        var go = HitEffect();
        go.name = TemplateNames.BloodHit;
        var p = go.GetComponent<ParticleSystem>()!;
        p.startColor = Color.FromBytes(170, 10, 14);
        p.endColor = Color.FromBytes(90, 0, 0, 0);
        p.startSize = 0.1f;
        return go;
    }

    public static GameObject Explosion()
    {
        var go = new GameObject(TemplateNames.Explosion);
        var fire = go.AddComponent<ParticleSystem>();
        fire.loop = false;
        fire.duration = 0.4f;
        fire.emissionRate = 300f;
        // Matches 300 a second for 0.4 s. The last particles fade about 1.6 s after the start, 0.4
        // s of emission plus 1.2 s of life.
        fire.maxParticles = 120;
        fire.startLifetime = 1.2f;
        fire.startSpeed = 6f;
        fire.coneAngle = 80f;
        fire.shapeRadius = 0.8f;
        // Negative, so the fire drifts up where the sparks fall.
        fire.gravity = -1f;
        fire.startSize = 1.2f;
        fire.endSize = 3f;
        fire.additive = true;
        fire.startColor = Color.FromBytes(255, 200, 80);
        fire.endColor = Color.FromBytes(80, 40, 30, 0);
        // Sits on the same object as the fire, so it goes when the object is removed.
        var light = go.AddComponent<Light>();
        light.color = Color.FromBytes(255, 170, 80);
        light.intensity = 3f;
        light.range = 20f;
        go.AddComponent<DestroyItself>();
        SoundFittings.Bang(go, GameSounds.Explosion, 1f, 250f);
        return go;
    }
}
