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
}
