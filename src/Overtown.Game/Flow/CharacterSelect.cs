/*
 * Holds the showroom back until the camera's Bloom is enabled, then reveals the controls and stops
 * the Animator. The right and left methods only move the index c; LateUpdate reads c every frame
 * and derives from it the price text, the select or buy button, the bars and the camera position.
 * A purchase therefore needs no refresh of its own, because the stored state is read again each
 * frame. Selecting hands c to NewGameStart before the loading screen is requested.
 */
namespace Overtown.Game.Flow;

/// <summary>The showroom: after the camera's fly-in the player steps through the four characters, the camera
/// gliding to each and four bars showing its qualities; character 0 is free, the others are bought once and
/// kept. Choosing one starts a new game in the city.</summary>
public sealed class CharacterSelect : Behaviour
{
    public const string Hover = "Hover";

    /// <summary>Speed, acceleration, controls, strength of each character.</summary>
    public static readonly float[][] Bars =
    [
        [0.3f, 0.5f, 0.25f, 0.38f],
        [0.36f, 0.57f, 0.78f, 0.25f],
        [0.41f, 0.12f, 0.34f, 0.54f],
        [0.61f, 0.44f, 0.85f, 0.94f],
    ];

    /// <summary>
    /// Indexed by c like Bars, so both tables need an entry for each index that right can reach.
    /// </summary>
    public static readonly Vector3[] CameraTargets =
    [
        new(-28.4f, 1.6f, 26f),
        new(-28.4f, 1.6f, 26.9f),
        new(-28.4f, 1.6f, 27.9f),
        new(-28.4f, 1.6f, 28.9f),
    ];

    /// <summary>The showroom camera; its flare layer (a bloom) comes on when the fly-in ends.</summary>
    public GameObject? cam;

    public GameObject? l;
    public GameObject? r;
    public GameObject? s;

    [MayBeNone]
    public AudioSource? audioSource;

    [MayBeNone]
    public AudioClip? clip1;

    [MayBeNone]
    public AudioClip? clip2;

    public bool animEnd;
    public float zoomSpeed = 1f;
    public float zoomDistance = 5f;
    /// <summary>
    /// Index of the character shown, kept within 0 to 3 by left and right.
    /// </summary>
    public int c;
    public bool rightClick;
    public bool leftClick;
    /// <summary>
    /// Share of the remaining gap that the camera and the bars close each frame.
    /// </summary>
    public float smoothSpeed = 0.125f;
    public List<GameObject> otherObjects = new();

    [MayBeNone]
    public GameObject? cashAmount;

    public Text? cashText;
    public GameObject? selectButton;
    public GameObject? buyButton;
    /// <summary>
    /// Set once the fly-in has ended; until then character 0 leaves both buttons as they are.
    /// </summary>
    public bool oneTime;
    public int price;
    public Image? topSpeed;
    public Image? topAcceleration;
    public Image? topControls;
    public Image? topStrength;

    protected override void Start()
    {
        c = 0;
        Show(l, false);
        Show(r, false);
        Show(s, false);
        oneTime = false;
        foreach (var o in otherObjects)
        {
            Show(o, false);
        }
        if (audioSource.Exists())
        {
            audioSource!.clip = clip1;
        }
    }

    protected override void Update()
    {
        var flare = cam.Exists() ? cam!.GetComponent<Bloom>() : null;
        // The enabled Bloom is the end signal, so without a camera or a Bloom the controls stay
        // hidden.
        animEnd = flare is not null && flare.enabled;
        if (!animEnd)
        {
            return;
        }
        Show(l, true);
        Show(r, true);
        Show(s, true);
        oneTime = true;
        foreach (var o in otherObjects)
        {
            Show(o, true);
        }
        // While the Animator runs it can overwrite the camera position, so it is switched off to
        // let the glide in LateUpdate hold.
        if (cam!.GetComponent<Animator>() is { } flyIn)
        {
            flyIn.enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (c == 0)
        {
            SetText("Free");
            if (oneTime)
            {
                Show(selectButton, true);
                Show(buyButton, false);
            }
        }
        else if (Keys.CharacterBought(c).Read() == 2)
        {
            // A stored 2 is the only value that counts as bought; any other shows the price and
            // the buy button.
            Show(selectButton, true);
            Show(buyButton, false);
            SetText("Purchased");
        }
        else
        {
            Show(selectButton, false);
            Show(buyButton, true);
            price = Money.CharacterPrices[c];
            SetText(price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var bars = Bars[c];
        Blend(topSpeed, bars[0]);
        Blend(topAcceleration, bars[1]);
        Blend(topControls, bars[2]);
        Blend(topStrength, bars[3]);
        if (cam.Exists())
        {
            var t = cam!.transform;
            // Stepping from character 0 to 1 leaves a gap of 0.9 in Z, so the first frame moves
            // 0.1125 and each later one less.
            t.position = t.position + (CameraTargets[c] - t.position) * smoothSpeed;
        }
    }

    public void right()
    {
        // The last step allowed is from 2 to 3, the final index of Bars and CameraTargets.
        if (c <= 2)
        {
            InterfaceSounds.Play(Hover);
            c++;
        }
    }

    public void left()
    {
        if (c > 0)
        {
            InterfaceSounds.Play(Hover);
            c--;
        }
    }

    public void buyCharacter()
    {
        // The price of the character shown, even before the late step has set it.
        price = Money.CharacterPrices[c];
        Money.TryPurchase(price, Keys.CharacterBought(c));
    }

    public void selectCharacter()
    {
        InterfaceSounds.Play(Hover);
        NewGameStart.Write(c);
        SceneManager.LoadScene(SceneNames.LoadingScreen);
    }

    public void backtoMainMenu()
    {
        Keys.sceneToLoad.Write(SceneNames.MainMenu);
        SceneManager.LoadScene(SceneNames.LoadingScreen);
        Keys.slotLoaded.Delete();
    }

    private void SetText(string text)
    {
        // LateUpdate calls this every frame, so the text is assigned only when it differs.
        if (cashText.Exists() && cashText!.text != text)
        {
            cashText.text = text;
        }
    }

    private void Blend(Image? bar, float target)
    {
        if (bar.Exists())
        {
            // From 0 toward 0.3 the bar goes to 0.0375, then about 0.070, slowing as it nears the
            // target.
            bar!.fillAmount += (target - bar.fillAmount) * smoothSpeed;
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.Exists() && go!.activeSelf != on)
        {
            go.SetActive(on);
        }
    }
}
