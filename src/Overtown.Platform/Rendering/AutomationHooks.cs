namespace Overtown.Platform;

/// <summary>Where automation scripts reach into the game without knowing it.</summary>
public static class AutomationHooks
{
    /// <summary>The transform a script's teleport moves: the game sets this to the vehicle being driven when
    /// there is one. Unset, it is the object tagged "Player", or the body it rides in.</summary>
    public static Func<Transform?>? playerResolver
    {
        get => resolver.value;
        set => resolver.value = value;
    }

    private static readonly PerWorld<Func<Transform?>?> resolver = new();

    public static Transform? ResolvePlayer()
    {
        var custom = playerResolver?.Invoke();
        if (custom.Exists())
        {
            return custom;
        }
        var player = GameObject.FindWithTag("Player");
        if (player is null)
        {
            return null;
        }
        // Someone sitting in a car is a child of it: move the car, not the passenger.
        for (var t = player.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Rigidbody>() is not null)
            {
                return t;
            }
        }
        return player.transform;
    }
}
