namespace Overtown.Game.Ambient;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>Flaps a talking figure's jaw: every 0.2 s of the fixed-step clock the jaw's z angle toggles between
/// 0 and -1 degrees, set after the animation so it wins.</summary>
public sealed class mouth : Behaviour
{
    public const string JawName = "Jaw";
    public const float Interval = 0.2f;

    public float x;
    public float y;
    public float z;

    /// <summary>The jaw; when none is set, the figure's joint called "Jaw".</summary>
    [MayBeNone]
    public Transform? jaw;

    public float timeToGo;

    protected override void Start()
    {
        if (!jaw.Exists())
        {
            var root = GetComponent<Animator>() is { } animator ? animator.transform : transform;
            jaw = Find(root, JawName);
        }
        Apply();
        timeToGo = Time.fixedTime + Interval;
    }

    protected override void LateUpdate()
    {
        if (Time.fixedTime >= timeToGo)
        {
            z = z == 0f ? -1f : 0f;
            timeToGo = Time.fixedTime + Interval;
        }
        Apply();
    }

    private void Apply()
    {
        if (jaw.Exists())
        {
            jaw!.localRotation = Quaternion.Euler(x, y, z);
        }
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name)
        {
            return t;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
