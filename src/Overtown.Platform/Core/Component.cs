namespace Overtown.Platform;

/// <summary>A part of a game object. Plain components have no life cycle; <see cref="Behaviour"/> adds it.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner!;
    public Transform transform => owner!.transform;

    public string tag
    {
        get => owner!.tag;
        set => owner!.tag = value;
    }

    /// <summary>A component is named by its object.</summary>
    public override string name
    {
        get => owner?.name ?? "";
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    internal virtual void Attach(GameObject go) => owner = go;

    /// <summary>The world of the component's object.</summary>
    internal World world => owner!.world;

    public bool CompareTag(string t) => owner!.tag == t;

    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => owner!.GetComponents<T>();
}
