using System.Diagnostics.CodeAnalysis;

namespace Overtown.Platform;

/// <summary>Base of everything that lives in a scene or is loaded by name: objects, components, templates.</summary>
/// <remarks>A destroyed object stays a live C# reference; <see cref="ObjectExtensions.Exists"/> is the one test
/// for "still there" used across the code.</remarks>
public abstract class EngineObject
{
    private string objectName = "";

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    internal bool destroyed;

    public override string ToString() => name;

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj.Exists())
        {
            WorldOf(obj).destroyQueue.Enqueue(obj, delay);
        }
    }

    /// <summary>Destroys now. For the engine and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.Exists())
        {
            WorldOf(obj).lifecycle.DestroyNow(obj);
        }
    }

    /// <summary>Keeps a root object (and everything under it) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go.Exists())
        {
            go.world.scenes.MoveToDontDestroyOnLoad(go.transform.root.gameObject);
        }
    }

    /// <summary>Objects and components end in the world they were made in; anything else in the current one.</summary>
    private static World WorldOf(EngineObject obj) => obj switch
    {
        GameObject go => go.world,
        Component c => c.world,
        _ => World.current,
    };

    public static GameObject? Instantiate(Prefab? prefab) =>
        prefab is null ? null : Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null);

    public static GameObject? Instantiate(Prefab? prefab, Vector3 position, Quaternion rotation) =>
        Instantiate(prefab, position, rotation, null);

    /// <summary>Builds a fresh copy of a template named "&lt;name&gt;(Clone)" and wakes it.</summary>
    public static GameObject? Instantiate(Prefab? prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (prefab is null)
        {
            Log.Error("Instantiate: the template is missing");
            return null;
        }
        GameObject root;
        using (var scope = World.current.lifecycle.SuspendAwake())
        {
            var madeBefore = scope.createdCount;
            try
            {
                root = prefab.Build();
            }
            catch (Exception ex)
            {
                Log.Error($"Instantiate: template \"{prefab.name}\" failed to build: {ex.Message}");
                // A half-built copy would wake and live on; it goes before anything of it wakes.
                scope.DestroyCreatedSince(madeBefore);
                return null;
            }
            root.name = prefab.name + "(Clone)";
            root.template = prefab;
            if (parent is not null)
            {
                root.transform.SetParent(parent, false);
            }
            root.transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    /// <summary>Copies an object made from a template by building that template again.</summary>
    public static GameObject? Instantiate(GameObject? original, Vector3 position, Quaternion rotation)
    {
        if (!original.Exists())
        {
            Log.Error("Instantiate: the original object is missing");
            return null;
        }
        if (original.template is null)
        {
            Log.Error($"Instantiate: \"{original.name}\" was not made from a template and cannot be copied");
            return null;
        }
        var copy = Instantiate(original.template, position, rotation, null);
        if (copy is not null)
        {
            copy.name = original.name + "(Clone)";
        }
        return copy;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        foreach (var root in SceneManager.AllRoots())
        {
            root.CollectComponentsInChildren(result, includeInactive);
        }
        return result;
    }

    /// <summary>Finds the first component of a runtime type (used by scripts that name types as text).</summary>
    public static Component? FindObjectOfType(Type type, bool includeInactive = false)
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var c = root.FindComponentOfType(type, includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }
}
