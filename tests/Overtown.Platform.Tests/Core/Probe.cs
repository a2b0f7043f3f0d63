namespace Overtown.Platform.Tests.Core;

/// <summary>Writes every life-cycle call into a shared journal as "object:Event".</summary>
internal sealed class Probe : Behaviour
{
    private static readonly PerWorld<List<string>?> journalOfWorld = new();

    public static List<string> journal => journalOfWorld.value ??= new();

    /// <summary>A fresh engine with an empty journal.</summary>
    public static GameLoop NewLoop()
    {
        var loop = new GameLoop();
        journal.Clear();
        return loop;
    }

    /// <summary>A setting a builder assigns before Awake; Awake records what it saw.</summary>
    public int setting;
    public int settingSeenInAwake = -1;

    /// <summary>Runs in Update, once.</summary>
    public Action<Probe>? onUpdate;

    public int updates;

    private void Note(string what) => journal.Add($"{gameObject.name}:{what}");

    protected internal override void Awake()
    {
        settingSeenInAwake = setting;
        Note("Awake");
    }

    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        updates++;
        Note("Update");
        var act = onUpdate;
        onUpdate = null;
        act?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static Probe On(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go.AddComponent<Probe>();
    }

    /// <summary>The journal since the last call, and a clean one after.</summary>
    public static string[] Take()
    {
        var all = journal.ToArray();
        journal.Clear();
        return all;
    }
}
