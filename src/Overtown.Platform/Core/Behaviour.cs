using System.Collections;

namespace Overtown.Platform;

/// <summary>A component with the engine's life cycle: Awake, OnEnable, Start, the update phases, events,
/// OnDisable and OnDestroy. Override only what is needed; the loop calls only what a type overrides.</summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool startQueued;
    internal readonly int[] slots = { -1, -1, -1, -1 };
    internal LifecycleHooks hooks;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value || destroyed)
            {
                return;
            }
            enabledFlag = value;
            world.lifecycle.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        hooks = LifecycleHookCache.For(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Sent to every behaviour of the object, enabled or not, so a behaviour can wake itself on a touch.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a routine now; it runs to its first wait before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => world.coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => world.coroutines.Stop(routine);

    public void StopAllCoroutines() => world.coroutines.StopAll(this);

    /// <summary>Calls a parameterless method by name after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null)
        {
            Log.Error($"Invoke: {GetType().Name} has no method {methodName}");
            yield break;
        }
        m.Invoke(this, null);
    }
}
