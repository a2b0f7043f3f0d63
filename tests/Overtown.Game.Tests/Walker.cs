namespace Overtown.Game.Tests;

/// <summary>A small body that walks in and out of trigger volumes, as the player or a car would.</summary>
internal static class Walker
{
    /// <summary>A kinematic sphere at <paramref name="at"/>, tagged as asked.</summary>
    public static GameObject Make(string tag, Vector3 at, string name = "Walker")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return go;
    }

    /// <summary>A static trigger box of side 2 at <paramref name="at"/>, carrying <typeparamref name="T"/>.</summary>
    public static T Volume<T>(Vector3 at, string name = "Volume") where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>Moves the walker and runs long enough for the physics step to notice.</summary>
    public static void MoveTo(this GameObject walker, GameLoop loop, Vector3 to)
    {
        walker.transform.position = to;
        loop.RunFrames(3);
    }
}
