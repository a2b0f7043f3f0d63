namespace Overtown.Game.Ambient;

/// <summary>The fade-in of a scene reached through the loading scene: black until the loading cover is
/// gone, then clear over <see cref="duration"/> seconds, then its parent is switched off.</summary>
public sealed class Bacacum : Behaviour
{
    public const string LoadingCoverName = "Loading(Clone)";

    public float duration = 1f;

    /// <summary>Reveal progress, 0 to 1.</summary>
    public float t;

    /// <summary>The loading cover found when the scene started, if any.</summary>
    [MayBeNone]
    public GameObject? loading;

    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Start() => loading = GameObject.Find(LoadingCoverName);

    protected override void Update()
    {
        if (loading.Exists())
        {
            return;
        }
        if (image is not null)
        {
            image.color = Color.Lerp(Color.black, Color.clear, t);
        }
        if (t < 1f)
        {
            t += Time.deltaTime / duration;
        }
        if (t >= 1f)
        {
            Fades.SwitchOffParent(this);
        }
    }
}
