using Overtown.Game.Ads;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Menu;

/// <summary>The ads and promotion of the start-up scenes: the consent panel, the orchestrator and the promotion
/// service brought up by the splash, the native ad icon and the promotion tiles of the main menu, and the
/// garage's watch-video control.</summary>
public static class MenuAds
{
    public const string AdsObject = "Ads";
    public const string ConsentPanel = "Privacy Panel";
    public const string AgreeButton = "Agree";
    public const string MenuAdsGroup = "Menu Ads";
    public const string PromotionPanel = "Promotion Panel";
    public const string WatchVideoButton = "Watch Video";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.72f);

    /// <summary>What the game advertises between plays: its own venues and jobs.</summary>
    public static List<AdCard> Cards() =>
    [
        new("Zorva Cafe", "Coffee as strong as the traffic. Open all night.", new Color(0.24f, 0.13f, 0.08f), new Color(1f, 0.78f, 0.45f)),
        new("Iron Works Fitness Club", "Lift, sweat, and own the street by morning.", new Color(0.08f, 0.16f, 0.24f), new Color(0.45f, 0.85f, 1f)),
        new("Neon Dance Club", "The floor never cools down. Doors open at dusk.", new Color(0.2f, 0.05f, 0.24f), new Color(1f, 0.35f, 0.85f)),
        new("Drive a Cab", "Pick up a fare at the taxi stand: every ride pays $1000.", new Color(0.22f, 0.18f, 0.02f), new Color(1f, 0.85f, 0.1f)),
        new("Airport Car Rental", "Land, sign, drive. The keys are waiting at the desk.", new Color(0.06f, 0.18f, 0.12f), new Color(0.5f, 1f, 0.65f)),
        new("The Grand Hotel", "A room above the city lights, with a view of it all.", new Color(0.14f, 0.1f, 0.18f), new Color(0.95f, 0.8f, 0.5f)),
    ];

    /// <summary>The splash's sequence, the ad orchestrator it brings up and the promotion service; on a first
    /// launch the consent panel holds the sequence back until the player has agreed.</summary>
    public static void Splash(Transform canvas)
    {
        var ads = new GameObject(AdsObject);
        var calls = ads.AddComponent<AdCalls>();
        calls.cards = Cards();
        ads.SetActive(false);
        PromotionService();
        var sequence = new GameObject("Splash");
        sequence.AddComponent<SplashPanel>().adsScript = ads;
        Consent(canvas, sequence);
    }

    /// <summary>The promotion service with the maker's other games; a copy in a later scene removes itself.</summary>
    public static cpManager PromotionService()
    {
        var service = new GameObject("cpManager").AddComponent<cpManager>();
        service._links.Add(Entry("Harbour Run", "harbour-run"));
        service._links.Add(Entry("Sky Taxi", "sky-taxi"));
        return service;
    }

    private static Links Entry(string name, string path) => new()
    {
        name = name,
        TextUrl = $"{cpManager.DefaultBase}/promo/{path}/link.txt",
        ImageUrl = $"{cpManager.DefaultBase}/promo/{path}/picture.png",
    };

    /// <summary>The main menu's ads: the native icon, the more-games control (returned, for the menu's keys) and
    /// the promotion panel.</summary>
    public static Button MainMenu(Transform canvas)
    {
        PromotionService();
        var group = MenuUi.Element(canvas, MenuAdsGroup, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        group.GetComponent<RectTransform>()!.Stretch();
        var g = group.transform;

        var icon = MenuUi.Element(g, "Native Ad", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(110f, 110f));
        // Nothing shows until an ad has arrived; the orchestrator colours it in.
        icon.AddComponent<RawImage>().color = Color.clear;
        var native = icon.AddComponent<NativeAd>();
        var label = MenuUi.Label(icon.transform, "Native Ad Label", "AD", new Vector2(0f, 1f), new Vector2(0f, 24f), new Vector2(110f, 22f), 16, TextAnchor.MiddleLeft);
        native.AdsText = label.gameObject;
        label.gameObject.SetActive(false);

        var panel = Promotion(canvas);
        var promo = group.AddComponent<CrossPromotion>();
        promo.AdsArray.Add(panel);
        // Under the menu's column, clear of the banner at the foot of the screen.
        return MenuUi.Button(g, "More Games", "More games", new Vector2(0f, 0.5f), new Vector2(80f, -276f), new Vector2(300f, 56f), promo.CallCrossPromoAd);
    }

    /// <summary>The maker's other games, a tile each: hidden until its picture has arrived.</summary>
    private static GameObject Promotion(Transform canvas)
    {
        var panel = MenuUi.Element(canvas, PromotionPanel, new Vector2(0.5f, 0.5f), new Vector2(160f, 0f), new Vector2(640f, 420f));
        MenuUi.Panel(panel.transform, "Promotion Background", MenuUi.PanelColour);
        var p = panel.transform;
        MenuUi.Label(p, "Promotion Title", "More games from us", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(560f, 50f), 32);
        // Under the tiles: seen only while no picture has arrived.
        MenuUi.Label(p, "Promotion Empty", "Nothing to show without a connection.", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 30f), 18);
        for (var i = 0; i < 2; i++)
        {
            var tile = MenuUi.Element(p, "Promotion Tile " + i, new Vector2(0.5f, 0.5f), new Vector2(-150f + 300f * i, 10f), new Vector2(270f, 230f));
            var image = tile.AddComponent<RawImage>();
            var press = tile.AddComponent<Button>();
            press.targetGraphic = image;
            var cp = tile.AddComponent<LoadCp>();
            cp.CpID = i;
            cp.YourRawImage = image;
            press.onClick.AddListener(cp.OpenLink);
            // Child 0: the tile's frame, shown with the picture.
            var frame = MenuUi.Label(tile.transform, "Promotion Play " + i, "PLAY", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(270f, 30f), 22);
            frame.color = MenuUi.AccentColour;
        }
        var back = MenuUi.Button(p, "Promotion Back", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 56f), () => panel.SetActive(false));
        var keys = panel.AddComponent<MenuKeys>();
        keys.buttons.Add(back);
        keys.back = back;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Asked once per install, before any ad network starts; agreeing shows <paramref name="game"/>.</summary>
    private static void Consent(Transform canvas, GameObject game)
    {
        var panel = MenuUi.Element(canvas, ConsentPanel, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<Image>().color = Shade;
        var box = MenuUi.Panel(panel.transform, "Privacy Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 400f), MenuUi.PanelColour);
        var b = box.transform;
        var top = new Vector2(0.5f, 1f);
        MenuUi.Label(b, "Privacy Title", "Before you play", top, new Vector2(0f, -30f), new Vector2(700f, 50f), 36).color = MenuUi.AccentColour;
        MenuUi.Label(b, "Privacy Text", "Overtown shows ads between plays: cards of the city's own venues.", top, new Vector2(0f, -100f), new Vector2(700f, 32f), 22);
        MenuUi.Label(b, "Privacy Text 2", "Agree to the privacy policy to go on. We ask only once.", top, new Vector2(0f, -140f), new Vector2(700f, 32f), 22);
        var policy = panel.AddComponent<PrivacyPolicy>();
        policy.Game = game;
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(220f, 60f);
        // The arrows and Enter answer it too.
        var keys = panel.AddComponent<MenuKeys>();
        keys.buttons.Add(MenuUi.Button(b, AgreeButton, "AGREE", bottom, new Vector2(0f, 110f), new Vector2(460f, 64f), policy.OnClickContinueButton));
        keys.buttons.Add(MenuUi.Button(b, "Privacy Policy", "Privacy policy", bottom, new Vector2(-120f, 30f), size, policy.OnClickPrivayButton));
        keys.buttons.Add(MenuUi.Button(b, "Privacy Quit", "Quit", bottom, new Vector2(120f, 30f), size, policy.OnClickQuitButton));
        // Switched on once agreed: until then the splash waits and no ad network starts.
        game.SetActive(false);
    }

    /// <summary>The garage's watch-video control, with the note that flashes under it when pressed.</summary>
    public static void WatchVideo(Transform store, Action watch)
    {
        var right = new Vector2(1f, 0f);
        var note = MenuUi.Label(store, "Watch Video Note", "Ad on its way…", right, new Vector2(-20f, 250f), new Vector2(240f, 28f), 18);
        note.gameObject.AddComponent<DisableAdUi>();
        note.gameObject.SetActive(false);
        MenuUi.Button(store, WatchVideoButton, "WATCH AD  +$500", right, new Vector2(-20f, 290f), new Vector2(240f, 60f), () =>
        {
            note.gameObject.SetActive(true);
            watch();
        });
    }
}
