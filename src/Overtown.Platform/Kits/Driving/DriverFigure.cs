namespace Overtown.Platform.Kits;

/// <summary>What the fittings of a vehicle do with the figure in its seat.</summary>
public static class DriverFigure
{
    /// <summary>Seconds a thrown-out figure lies before it is removed.</summary>
    public const float RemoveAfter = 10f;

    /// <summary>Keeps the figure in the seat while driving, throws it out once driving stops (first put at
    /// <paramref name="placeAt"/> when given); returns the figure still held, or none.</summary>
    public static GameObject? Hold(GameObject? figure, bool driving, Transform? seat, Transform? placeAt, List<AudioClip> cries)
    {
        if (!figure.Exists())
        {
            return null;
        }
        if (driving)
        {
            Seat(figure, seat);
            return figure;
        }
        ThrowOut(figure, placeAt, cries);
        return null;
    }

    private static void Seat(GameObject figure, Transform? seat)
    {
        if (seat.Exists())
        {
            figure.transform.SetPositionAndRotation(seat.position, seat.rotation);
        }
    }

    /// <summary>Drops the figure as a rag doll with a cry, removes it later and lets go of it.</summary>
    private static void ThrowOut(GameObject figure, Transform? placeAt, List<AudioClip> cries)
    {
        if (placeAt.Exists())
        {
            figure.transform.SetPositionAndRotation(placeAt.position, placeAt.rotation);
        }
        foreach (var rb in figure.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.isKinematic = false;
        }
        foreach (var col in figure.GetComponentsInChildren<Collider>(true))
        {
            col.enabled = true;
        }
        // Limp: the bodies move the limbs now, not the pose.
        if (figure.GetComponent<FigurePose>() is { } pose)
        {
            pose.enabled = false;
        }
        var voice = figure.GetComponent<AudioSource>();
        // A figure already put away (a parked car's) makes no sound.
        if (voice is not null && voice.isActiveAndEnabled && cries.Count > 0)
        {
            voice.clip = cries[Random.Range(0, cries.Count)];
            voice.Play();
        }
        EngineObject.Destroy(figure, RemoveAfter);
        figure.transform.SetParent(null, true);
    }
}
