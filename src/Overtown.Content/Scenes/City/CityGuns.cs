/*
 * Builds the on-foot gun controls into the HUD. Build makes the firing manager first, because the
 * crosshair and fire button are assigned to it and the police set-up and panel buttons need it.
 * CityHud.Build calls it once the walking controls exist, then finds the health frame and stars
 * row by name under the HUD, so changing their names or parents affects that lookup. The
 * crosshair, fire button, stars, OWNED labels and panel are all built inactive.
 */
using Overtown.Content.Templates;
using Overtown.Game.Health;
using Overtown.Game.Police;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The guns on the city's HUD: the firing manager aiming through the walking camera, the crosshair in
/// the middle of the screen, the wanted stars at the top, the fire button with the walking controls, and the gun
/// panel that draws each gun, puts it away and sells the three store guns.</summary>
public static class CityGuns
{
    public const string Crosshair = "Crosshair";
    public const string FireButtonName = "Fire Button";
    public const string HolsterButton = "Holster Button";
    public const string StarsName = "Wanted Stars";
    public const int Stars = 5;

    /// <summary>
    /// The gun number indexes GunTable.Names directly, so one outside that table throws.
    /// </summary>
    public static string GunButton(int gun) => "Gun " + GunTable.Names[gun];

    /// <summary>
    /// Store items count from 1, unlike gun numbers, which count from 0.
    /// </summary>
    public static string BuyButton(int item) => "Buy Gun " + item;

    /// <summary>Builds the gun controls; returns the gun panel the HUD's GUNS button opens and closes.</summary>
    public static GameObject Build(Transform hud, Transform walkControls, TrafficManager traffic)
    {
        var manager = new GameObject("Guns").AddComponent<BulletFiringManager>();
        manager.gameObject.AddComponent<GunKeys>();
        // Without an on-foot camera this assigns null rather than throwing.
        manager.fpsCam = traffic.onFootCamera?.GetComponent<Camera>();
        manager.zeroRotation = new GameObject("Police Car Rotation");

        manager.aim = CrosshairMark(hud);
        manager.shootingBtn = FireControl(walkControls);
        StarsRow(hud);
        HealthBar(hud);
        CityPolice.Build(manager);
        return Panel(walkControls, manager);
    }

    private static GameObject CrosshairMark(Transform hud)
    {
        // The mark sits 40 units above the exact centre of the screen.
        var mark = MenuUi.Element(hud, Crosshair, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(40f, 40f));
        // Each bar is 12 long and centred 12 from the middle, so it covers 6 to 18 and leaves a
        // gap round the dot.
        foreach (var (at, size) in new[] { (new Vector2(0f, 12f), new Vector2(3f, 12f)), (new Vector2(0f, -12f), new Vector2(3f, 12f)), (new Vector2(12f, 0f), new Vector2(12f, 3f)), (new Vector2(-12f, 0f), new Vector2(12f, 3f)) })
        {
            var bar = MenuUi.Panel(mark.transform, "Bar", new Vector2(0.5f, 0.5f), at, size, Color.white);
            // Otherwise the bar would catch presses meant for controls beneath it.
            bar.raycastTarget = false;
        }
        var dot = MenuUi.Panel(mark.transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3f, 3f), CityHud.AccentColour);
        dot.raycastTarget = false;
        // The controller has a single looping state and no transition is added, so setting the
        // bool leaves the crosshair still.
        var c = new AnimatorController("Crosshair").Bool(GunTable.Trigger);
        c.AddLayer("Base Layer").AddState("Still", 1f, loop: true);
        mark.AddComponent<Animator>().runtimeAnimatorController = c;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Being a child of the walking controls, the button disappears whenever they are hidden, even
    /// if it is itself active. It reaches from 40 to 170 above the bottom edge, and GET IN starts
    /// at 200.
    /// </summary>
    private static GameObject FireControl(Transform walkControls)
    {
        // Low in the corner, under GET IN, which shows whenever the player stands by a car.
        var button = CityHud.Panel(walkControls, FireButtonName, CityHud.BottomRight, new Vector2(-40f, 40f), new Vector2(130f, 130f), CityHud.ButtonColour);
        CityHud.Label(button.transform, "Fire Label", "FIRE", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f), 26, Color.white);
        button.AddComponent<FireButton>();
        button.SetActive(false);
        return button;
    }

    public const string HealthBarName = "Health Bar";
    public const string HealthFrameName = "Health";

    /// <summary>The player's health under the money: a red bar that shortens from the right.</summary>
    private static void HealthBar(Transform hud)
    {
        // The money panel starts 280 down and is 56 high, ending at 336, so this frame leaves a
        // gap of 8.
        var frame = CityHud.Panel(hud, HealthFrameName, CityHud.TopRight, new Vector2(-20f, -344f), new Vector2(250f, 22f), CityHud.PanelColour);
        frame.GetComponent<Image>()!.raycastTarget = false;
        var fill = MenuUi.Panel(frame.transform, HealthBarName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 14f), Color.FromBytes(220, 40, 40));
        fill.sprite = null;
        fill.raycastTarget = false;
        // A filled image draws only its fillAmount share: at 0.5, 120 of the 240 units show while
        // the rectangle keeps its size.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        frame.AddComponent<playerHealth>().healthBar = fill;
    }

    private static void StarsRow(Transform hud)
    {
        // Five stars of 44 make a row 220 wide; the last starts at 176 and ends exactly at its
        // edge.
        var row = MenuUi.Element(hud, StarsName, CityHud.TopCentre, new Vector2(0f, -24f), new Vector2(Stars * 44f, 44f));
        var stars = row.AddComponent<starsManager>();
        for (var i = 0; i < Stars; i++)
        {
            var star = CityHud.Label(row.transform, "Star " + i, "★", new Vector2(0f, 0.5f), new Vector2(i * 44f, 0f), new Vector2(44f, 44f), 36, CityHud.AccentColour).gameObject;
            star.SetActive(false);
            // Added left to right, so the list index matches the star's place in the row.
            stars.stars.Add(star);
        }
    }

    private static GameObject Panel(Transform walkControls, BulletFiringManager manager)
    {
        var panel = CityHud.Panel(walkControls, "Guns Panel", CityHud.TopLeft, new Vector2(240f, -100f), new Vector2(560f, 150f), CityHud.PanelColour);
        var t = panel.transform;
        for (var i = 0; i < GunTable.Count; i++)
        {
            // The lambda needs its own copy: a for loop shares one variable, so every button would
            // otherwise pass GunTable.Count.
            var gun = i;
            CityHud.Button(t, GunButton(i), GunTable.Names[i], CityHud.TopLeft, new Vector2(10f + i * 92f, -10f), new Vector2(86f, 56f), () => manager.aimStart(gun));
        }
        // The gun buttons step by 92 from 10, so 470 is where a sixth would start; more than five
        // guns would run under AWAY.
        CityHud.Button(t, HolsterButton, "AWAY", CityHud.TopLeft, new Vector2(470f, -10f), new Vector2(80f, 56f), () => manager.aimStart(GunTable.Holster));

        var store = panel.AddComponent<gunsManager>();
        // Puts the buy button and its OWNED label in the same place, the label hidden, so only one
        // of the two should be active at a time. Items 1, 2 and 3 start at 10, 192 and 374, and
        // the last ends at 550 in a panel 560 wide.
        GameObject Offer(int item, string name, int price, out GameObject owned)
        {
            var x = 10f + (item - 1) * 182f;
            var buy = CityHud.Button(t, BuyButton(item), $"{name} ${price}", CityHud.TopLeft, new Vector2(x, -76f), new Vector2(176f, 60f), () => store.buyGun(item));
            owned = CityHud.Label(t, name + " Owned", name + " OWNED", CityHud.TopLeft, new Vector2(x, -76f), new Vector2(176f, 60f), 18, CityHud.AccentColour).gameObject;
            owned.SetActive(false);
            return buy;
        }
        // The price here only goes into the button's text; buyGun receives just the item number.
        // Keep each number paired with its own gun's fields, as the store is told nothing else
        // about which button was pressed.
        store.pumpGunLock = Offer(1, "PUMP", Game.Flow.Money.PumpGunPrice, out var pumpOwned);
        store.pumpGunUnlock = pumpOwned;
        store.pistolLocked = Offer(2, "PISTOL", Game.Flow.Money.PistolPrice, out var pistolOwned);
        store.pistolUnlocked = pistolOwned;
        store.rifleLocked = Offer(3, "RIFLE", Game.Flow.Money.RiflePrice, out var rifleOwned);
        store.rifleUnlocked = rifleOwned;
        panel.SetActive(false);
        return panel;
    }
}
