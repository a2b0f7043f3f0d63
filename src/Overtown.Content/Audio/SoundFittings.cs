using Overtown.Game.Population;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Audio;

/// <summary>What the templates add to be heard: a figure's feet, a vehicle's engine or rotor, an effect's bang.</summary>
public static class SoundFittings
{
    /// <summary>A source on <paramref name="go"/> that plays <paramref name="clip"/> (or whatever it is given)
    /// when told, heard from where it is.</summary>
    public static AudioSource Source(GameObject go, AudioClip? clip, float minDistance = 3f, float maxDistance = 60f)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        return source;
    }

    /// <summary>Footsteps for a walking figure, from its own source (made if it has none).</summary>
    public static void Walker(GameObject figure, CharacterMotor motor)
    {
        if (figure.GetComponent<AudioSource>() is null)
        {
            Source(figure, null, 4f, 35f);
        }
        motor.footstepSounds.Clear();
        motor.footstepSounds.AddRange(GameSounds.Footsteps);
    }

    /// <summary>The engine loop, which the vehicle controller plays and pitches while the engine runs.</summary>
    public static void Engine(VehicleController controller)
    {
        var s = Source(controller.gameObject, GameSounds.Engine, 4f, 70f);
        s.loop = true;
        s.volume = 0.8f;
        controller.engineSound = s;
    }

    /// <summary>The rotor loop, which the flight controller plays while it flies.</summary>
    public static void Rotor(HelicopterFlightController flight)
    {
        var s = Source(flight.gameObject, GameSounds.Rotor, 6f, 150f);
        s.loop = true;
        flight.rotorSound = s;
    }

    /// <summary>A one-off bang as the effect appears.</summary>
    public static void Bang(GameObject effect, AudioClip clip, float volume, float maxDistance)
    {
        var s = Source(effect, clip, 5f, maxDistance);
        s.volume = volume;
        s.playOnAwake = true;
    }

    /// <summary>A pedestrian's voice and gun: a man's shot, a cry on death (a man's or a woman's), a woman's
    /// scream as she flees and the thud of the player's bullet. <paramref name="scream"/> sounds each time it is
    /// switched on.</summary>
    public static void Pedestrian(GameObject figure, AICharacterControl ai, bool female, GameObject scream)
    {
        ai.firesound = GameSounds.Shot;
        ai.deathSoundClips.Clear();
        // The cries are two men's voices, then two women's.
        ai.deathSoundClips.Add(GameSounds.Cries[female ? 2 : 0]);
        ai.deathSoundClips.Add(GameSounds.Cries[female ? 3 : 1]);
        Source(figure, null, 4f, 80f);
        var voice = Source(scream, GameSounds.Scream, 4f, 60f);
        voice.playOnAwake = true;
        var hit = Source(figure, GameSounds.Impact, 3f, 40f);
        hit.volume = 0.5f;
        ai.deathSound = hit;
    }

    /// <summary>The crunch of a traffic car as it is wrecked; the explosion it throws brings its own bang.</summary>
    public static void Wreck(DestroyCityObject cleanUp) => cleanUp.impact = GameSounds.Impact;

    /// <summary>The phone's ring, looping for as long as <paramref name="panel"/> is up and heard the same
    /// wherever the player is.</summary>
    public static void Ring(GameObject panel)
    {
        var s = panel.AddComponent<AudioSource>();
        s.clip = GameSounds.Ring;
        s.loop = true;
        // Heard over the street without drowning it: a ring goes on and on, a step is gone at once.
        s.volume = 0.45f;
        s.playOnAwake = true;
    }

    /// <summary>The cries a figure thrown out of a vehicle may give: a fresh list each time, so no vehicle can
    /// change another's.</summary>
    public static List<AudioClip> Cries() => new(GameSounds.Cries);

    /// <summary>Door sounds for a car or a helicopter, which its boarding plays.</summary>
    public static (AudioSource open, AudioSource close) Doors(GameObject vehicle) =>
        (Source(vehicle, GameSounds.DoorOpen), Source(vehicle, GameSounds.DoorClose));

    /// <summary>The city's bed of sound: traffic and voices in the streets, birds and wind in the parks and by
    /// the water.</summary>
    public static PlaceAmbience CityAmbience(Func<Vector3, bool> green)
    {
        var a = new GameObject("Ambience").AddComponent<PlaceAmbience>();
        a.clips.Add(GameSounds.StreetAmbience);
        a.clips.Add(GameSounds.ParkAmbience);
        a.placeAt = p => green(p) ? 1 : 0;
        return a;
    }

    /// <summary>A room's hum, the same everywhere inside.</summary>
    public static PlaceAmbience InteriorAmbience()
    {
        var a = new GameObject("Ambience").AddComponent<PlaceAmbience>();
        a.clips.Add(GameSounds.InteriorAmbience);
        return a;
    }

    /// <summary>A player's gun: its shot and its reload, from a source on the gun (made if it has none).</summary>
    public static void Gun(BulletFiring gun)
    {
        gun.fireSound = GameSounds.Shot;
        gun.reloadSound = GameSounds.Reload;
        gun._audioSource = gun.GetComponent<AudioSource>() ?? Source(gun.gameObject, null, 4f, 120f);
    }
}
