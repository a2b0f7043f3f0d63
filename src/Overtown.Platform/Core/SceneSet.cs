namespace Overtown.Platform;

/// <summary>One world's scenes, behind <see cref="SceneManager"/>: the registry, what is loaded and what is loading.</summary>
internal sealed class SceneSet
{
    private sealed record Entry(string name, int buildIndex, SceneBuilder build);

    private sealed class PendingLoad
    {
        public required Entry entry;
        public required LoadSceneMode mode;
        public AsyncOperation? op;
        public Scene? scene;
        public IEnumerator<float>? steps;
        public int frames;

        /// <summary>When it was asked for, so a single load drops only the additive loads asked before it.</summary>
        public long order = Interlocked.Increment(ref loadsAsked);

        public bool dropped;
    }

    private static long loadsAsked;

    private readonly List<Entry> registry = new();
    private readonly List<Scene> loaded = new();
    private readonly List<PendingLoad> queue = new();
    private Scene? active;
    private Scene? dontDestroy;
    private Scene? building;

    private readonly World world;

    internal SceneSet(World world) => this.world = world;

    /// <summary>Raised after a loaded scene's objects have woken.</summary>
    internal Action<Scene, LoadSceneMode>? sceneLoaded;

    internal int sceneCount => loaded.Count;
    internal int sceneCountInBuildSettings => registry.Count;

    /// <summary>Registers a scene; build indexes follow the order of registration.</summary>
    internal void Register(string name, Action<Scene> build) =>
        Register(name, scene =>
        {
            build(scene);
            return null;
        });

    internal void Register(string name, SceneBuilder build)
    {
        if (IsRegistered(name))
        {
            Log.Error($"Scene \"{name}\" is registered twice; the first one is kept");
            return;
        }
        registry.Add(new Entry(name, registry.Count, build));
    }

    internal bool IsRegistered(string name) => Find(name) is not null;

    internal IEnumerable<string> registeredNames => registry.Select(e => e.name);

    internal string? GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < registry.Count ? registry[index].name : null;

    private Entry? Find(string name)
    {
        foreach (var e in registry)
        {
            if (e.name == name)
            {
                return e;
            }
        }
        return null;
    }

    internal Scene GetActiveScene() => active ?? EnsureDefaultScene();

    internal Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
        {
            if (s.name == name)
            {
                return s;
            }
        }
        return null;
    }

    internal Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Loads at the end of this frame. An unknown name is logged and changes nothing.</summary>
    internal void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var e = Find(name);
        if (e is null)
        {
            Log.Error($"LoadScene: no scene is registered as \"{name}\"");
            return;
        }
        queue.Add(new PendingLoad { entry = e, mode = mode });
    }

    internal void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = GetSceneNameByBuildIndex(buildIndex);
        if (name is null)
        {
            Log.Error($"LoadScene: no scene has build index {buildIndex}");
            return;
        }
        LoadScene(name, mode);
    }

    /// <summary>Builds the scene over the next frames; null (and one error in the log) for an unknown name.</summary>
    internal AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var e = Find(name);
        if (e is null)
        {
            Log.Error($"LoadSceneAsync: no scene is registered as \"{name}\"");
            return null;
        }
        var op = new AsyncOperation();
        queue.Add(new PendingLoad { entry = e, mode = mode, op = op });
        return op;
    }

    internal AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = GetSceneNameByBuildIndex(buildIndex);
        if (name is null)
        {
            Log.Error($"LoadSceneAsync: no scene has build index {buildIndex}");
            return null;
        }
        return LoadSceneAsync(name, mode);
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up, tests).</summary>
    internal void LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var e = Find(name);
        if (e is null)
        {
            Log.Error($"LoadScene: no scene is registered as \"{name}\"");
            return;
        }
        var p = new PendingLoad { entry = e, mode = mode };
        BuildAll(p);
        Activate(p);
    }

    /// <summary>End of frame: finishes immediate loads and advances asynchronous ones by one step.</summary>
    internal void ProcessLoads()
    {
        if (queue.Count == 0)
        {
            return;
        }
        // Immediate loads finish now, in the order asked. A load asked for while one of them wakes (a scene
        // whose Awake loads the next) waits for the next frame, so a scene that loads itself cannot hang.
        var count = queue.Count;
        for (var i = 0; i < count; i++)
        {
            var p = queue[i];
            if (p.op is not null || p.dropped)
            {
                continue;
            }
            queue.RemoveAt(i--);
            count--;
            BuildAll(p);
            Activate(p);
        }
        queue.RemoveAll(static q => q.dropped);
        // Asynchronous loads: one at a time, a step per frame.
        for (var i = 0; i < queue.Count; i++)
        {
            var p = queue[i];
            if (p.op is null)
            {
                continue;
            }
            if (Advance(p))
            {
                queue.Remove(p);
            }
            break;
        }
    }

    private void BuildAll(PendingLoad p)
    {
        Begin(p);
        while (p.steps is not null && Step(p))
        {
        }
    }

    private void Begin(PendingLoad p)
    {
        p.scene = new Scene(p.entry.name, p.entry.buildIndex);
        world.lifecycle.CollectInto(p.scene.pending, () =>
        {
            var previous = building;
            building = p.scene;
            try
            {
                p.steps = p.entry.build(p.scene)?.GetEnumerator();
            }
            catch (Exception ex)
            {
                Log.Error($"Scene \"{p.entry.name}\" failed to build: {ex}");
            }
            finally
            {
                building = previous;
            }
        });
    }

    /// <summary>Runs one chunk of a stepped builder; false when it has finished.</summary>
    private bool Step(PendingLoad p)
    {
        var more = false;
        var progress = 1f;
        world.lifecycle.CollectInto(p.scene!.pending, () =>
        {
            var previous = building;
            building = p.scene;
            try
            {
                more = p.steps!.MoveNext();
                if (more)
                {
                    progress = Math.Clamp(p.steps.Current, 0f, 1f);
                }
            }
            catch (Exception ex)
            {
                Log.Error($"Scene \"{p.entry.name}\" failed to build: {ex}");
                more = false;
            }
            finally
            {
                building = previous;
            }
        });
        if (p.op is not null)
        {
            p.op.progress = MathF.Max(p.op.progress, progress * 0.9f);
        }
        return more;
    }

    private bool Advance(PendingLoad p)
    {
        p.frames++;
        if (p.scene is null)
        {
            Begin(p);
            p.op!.progress = 0.05f;
            return false;
        }
        if (p.steps is not null)
        {
            // One chunk a frame, counted rather than timed, so a load takes the same frames on any machine.
            if (Step(p))
            {
                return false;
            }
            p.steps = null;
            p.op!.progress = 0.9f;
            return false;
        }
        if (!p.op!.allowSceneActivation)
        {
            p.op.progress = 0.9f;
            return false;
        }
        if (p.frames < 3)
        {
            p.op.progress = MathF.Max(p.op.progress, 0.9f);
            return false;
        }
        Activate(p);
        p.op.Complete();
        return true;
    }

    private void Activate(PendingLoad p)
    {
        var scene = p.scene!;
        if (p.mode == LoadSceneMode.Single)
        {
            // An area asked for before this load belongs to a scene that is going away; it must not arrive here.
            foreach (var q in queue)
            {
                if (q.mode == LoadSceneMode.Additive && q.order < p.order)
                {
                    q.dropped = true;
                }
            }
            // The active scene goes last: objects made while the others unload land there and end with it.
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                var s = loaded[i];
                if (s != dontDestroy && s != active)
                {
                    Unload(s);
                }
            }
            if (active is not null && active != dontDestroy && active.isLoaded)
            {
                Unload(active);
            }
        }
        scene.isLoaded = true;
        loaded.Add(scene);
        if (p.mode == LoadSceneMode.Single || active is null || !active.isLoaded)
        {
            active = scene;
        }
        world.lifecycle.Wake(scene.pending);
        sceneLoaded?.Invoke(scene, p.mode);
    }

    private void Unload(Scene s)
    {
        // Until empty: an OnDestroy that makes an object puts it in this scene (still the active one), and
        // it must end with the scene rather than live on where no lookup reaches it.
        var guard = 0;
        while (s.roots.Count > 0 && guard++ < 100_000)
        {
            world.lifecycle.DestroyNow(s.roots[^1]);
        }
        s.roots.Clear();
        s.isLoaded = false;
        loaded.Remove(s);
    }

    // ---- membership ---------------------------------------------------------------------------

    private Scene EnsureDefaultScene()
    {
        if (active is null)
        {
            active = new Scene("Untitled", -1) { isLoaded = true };
            loaded.Add(active);
        }
        return active;
    }

    internal void Adopt(GameObject go)
    {
        var scene = building ?? GetActiveScene();
        go.sceneRef = scene;
        scene.roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => go.sceneRef?.roots.Remove(go);

    internal void AddRoot(GameObject go, Scene? scene)
    {
        scene ??= GetActiveScene();
        go.sceneRef = scene;
        if (!scene.roots.Contains(go))
        {
            scene.roots.Add(go);
        }
    }

    internal void MoveTree(GameObject go, Scene? scene)
    {
        if (scene is null || go.sceneRef == scene)
        {
            return;
        }
        go.sceneRef = scene;
        foreach (var child in go.transform.children)
        {
            MoveTree(child.gameObject, scene);
        }
    }

    internal void MoveToDontDestroyOnLoad(GameObject root)
    {
        if (dontDestroy is null)
        {
            dontDestroy = new Scene(SceneManager.DontDestroyOnLoadName, -1) { isLoaded = true };
            loaded.Add(dontDestroy);
        }
        if (root.sceneRef == dontDestroy)
        {
            return;
        }
        root.sceneRef?.roots.Remove(root);
        dontDestroy.roots.Add(root);
        MoveTree(root, dontDestroy);
    }

    /// <summary>Every root object of every loaded scene, without allocating.</summary>
    internal RootEnumerable AllRoots() => new(loaded);

    internal readonly struct RootEnumerable
    {
        private readonly List<Scene> loaded;

        public RootEnumerable(List<Scene> loaded) => this.loaded = loaded;

        public RootEnumerator GetEnumerator() => new(loaded);
    }

    internal struct RootEnumerator
    {
        private readonly List<Scene> loaded;
        private int scene;
        private int root;

        public RootEnumerator(List<Scene> loaded)
        {
            this.loaded = loaded;
            scene = 0;
            root = -1;
        }

        public GameObject Current => loaded[scene].roots[root];

        public bool MoveNext()
        {
            root++;
            while (scene < loaded.Count)
            {
                if (root < loaded[scene].roots.Count)
                {
                    return true;
                }
                scene++;
                root = 0;
            }
            return false;
        }
    }
}
