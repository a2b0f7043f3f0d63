/*
 * Builds and searches a tree of objects: each one owns its component list, while parent and child
 * links live in its Transform. The constructor registers the object with the current world's
 * scenes and lifecycle, and adding a component or switching the active flag hands over to that
 * Lifecycle, which runs the callbacks and updates the cached hierarchy flag. Component lookups
 * skip destroyed entries and go through the list in the order it was filled. Downward searches go
 * depth first, parent before children, and the static ones start from the roots SceneManager
 * reports.
 */
namespace Overtown.Platform;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    public string tag = Untagged;
    public int layer;

    /// <summary>Never moves after the scene is built; the window may merge it with its neighbours.</summary>
    public bool isStatic;

    /// <summary>
    /// The transform goes in first, at index 0; the rest follow in the order added, which is also
    /// the order a held object wakes them in.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Cache of the object's own flag combined with its ancestors', so reads need no walk up the
    /// tree; Lifecycle.Propagate rewrites it after a change.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal Scene? sceneRef;
    /// <summary>
    /// True while the object waits in an AwakeBatch, so it is queued there only once.
    /// </summary>
    internal bool pendingWake;

    /// <summary>The world the object was made in; it lives, registers and ends there.</summary>
    internal readonly World world;

    /// <summary>The template this object was built from, when it was.</summary>
    public Prefab? template { get; internal set; }

    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        // Attached by hand because AttachComponent goes through world, which is not set until
        // below.
        transform.Attach(this);
        components.Add(transform);
        // A new object has no parent, so its own flag alone decides.
        activeInHierarchyFlag = true;
        world = World.current;
        world.scenes.Adopt(this);
        world.lifecycle.NoteCreated(this);
    }

    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var t in componentTypes)
        {
            // Unless waking is held, each component wakes before the next is added, so Awake of
            // the first type cannot find the second.
            AddComponent(t);
        }
    }

    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// Turns false as soon as the object is destroyed, even if the cached flag is still true.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;
    public Scene scene => sceneRef!;
    public GameObject gameObject => this;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value)
        {
            return;
        }
        // Under an inactive parent only this flag changes; the object becomes active in the
        // hierarchy when the parent does.
        activeSelfFlag = value;
        world.lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Throws when the type has no public parameterless constructor or is not a Component.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        // The order matters: ComponentAdded may run Awake at once, which needs the owner set and
        // the component already in the list for GetComponent to find it.
        c.Attach(this);
        components.Add(c);
        world.lifecycle.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
        {
            // T may also be an interface. The destroyed test is needed because destroying a whole
            // object marks its components but leaves them in this list.
            if (list[i] is T t && !list[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On failure the out value is null despite its non-nullable type.
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                // Appends without clearing, which lets CollectComponentsInChildren gather a whole
                // tree into one list.
                into.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Inactivity passes down, so one inactive node rules out everything below it.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(into);
        foreach (var child in transform.children)
        {
            child.gameObject.CollectComponentsInChildren(into, includeInactive);
        }
    }

    internal Component? FindComponentOfType(Type type, bool includeInactive)
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent(type);
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.FindComponentOfType(type, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with the object itself, and inactive ancestors count too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in SceneManager.AllRoots())
        {
            // Each root is searched to the bottom before the next, so a match deep under the first
            // root wins over a second root of that name.
            var found = FindIn(root, name, false);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also sees inactive objects (scripts and tests use it).</summary>
    public static GameObject? FindIncludingInactive(string name)
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var found = FindIn(root, name, true);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy)
        {
            return null;
        }
        if (go.name == name)
        {
            return go;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindIn(child.gameObject, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var found = FindTagIn(root, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var root in SceneManager.AllRoots())
        {
            CollectTag(root, tag, result);
        }
        return result.ToArray();
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        // An inactive object hides its whole subtree, so a tagged child of it is not found.
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.tag == tag)
        {
            return go;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindTagIn(child.gameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.tag == tag)
        {
            // The walk goes on below a match, so active tagged objects nested in one another are
            // all returned.
            into.Add(go);
        }
        foreach (var child in go.transform.children)
        {
            CollectTag(child.gameObject, tag, into);
        }
    }
}
