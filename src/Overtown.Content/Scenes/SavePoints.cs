using Overtown.Game.Economy;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes;

/// <summary>Save points and what they need in a scene: the save dialog, hidden until a point opens it, and the
/// loader that puts a continued game back at its point.</summary>
public static class SavePoints
{
    public const string Dialog = "Save Dialog";
    public const int Slots = 3;

    /// <summary>Over pause (40), under the fades (50).</summary>
    public const int DialogOrder = 45;

    /// <summary>The dialog and the loader; once per scene with save points.</summary>
    public static void Fit()
    {
        new GameObject("Game Loader").AddComponent<GameLoader>();
        var canvas = MenuUi.Canvas(Dialog, DialogOrder);
        var t = canvas.transform;
        var menu = canvas.gameObject.AddComponent<SaveSlotMenu>();
        menu.slotCount = Slots;
        MenuUi.Panel(t, "Save Shade", new Color(0f, 0f, 0f, 0.6f));
        var box = MenuUi.Panel(t, "Save Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 440f), MenuUi.PanelColour).transform;
        MenuUi.Label(box, "Save Title", "SAVE GAME", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(500f, 50f), 34).color = MenuUi.AccentColour;
        // The pause key is hidden with the rest of the interface while the dialog is up, so the dialog takes the
        // keys itself: Escape closes it. Space is left alone, a jump key held on the way in.
        var keys = canvas.gameObject.AddComponent<MenuKeys>();
        keys.spacePresses = false;
        for (var n = 1; n <= Slots; n++)
        {
            var k = n;
            var b = MenuUi.Button(box, "Save Slot " + n, " ", new Vector2(0.5f, 1f), new Vector2(0f, -50f - 80f * n), new Vector2(520f, 64f), () => menu.Choose(k));
            menu.slotTexts.Add(b.GetComponentInChildren<Text>(true)!);
            keys.buttons.Add(b);
        }
        keys.back = MenuUi.Button(box, "Save Close", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 60f), menu.Close);
        keys.buttons.Add(keys.back);

        var confirm = MenuUi.Panel(t, "Save Confirm", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 220f), MenuUi.PanelColour).gameObject;
        menu.confirmText = MenuUi.Label(confirm.transform, "Save Confirm Text", "", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 60f), 24);
        var yes = MenuUi.Button(confirm.transform, "Save Yes", "YES", new Vector2(0.5f, 0f), new Vector2(-120f, 30f), new Vector2(200f, 64f), menu.Confirm);
        var no = MenuUi.Button(confirm.transform, "Save No", "NO", new Vector2(0.5f, 0f), new Vector2(120f, 30f), new Vector2(200f, 64f), menu.Cancel);
        // Opened over the slots, so it has the keys until answered; Escape keeps the old save.
        var answer = confirm.AddComponent<MenuKeys>();
        answer.spacePresses = false;
        answer.columns = 2;
        answer.buttons.AddRange([yes, no]);
        answer.back = no;
        menu.confirmPanel = confirm;
        confirm.SetActive(false);
        canvas.gameObject.SetActive(false);
    }

    /// <summary>A glowing pad the player walks onto; a continued game starts beside it.</summary>
    public static SaveGameTrigger Add(string name, int id, Vector3 at, float yaw)
    {
        var go = new GameObject("Save Point " + name) { layer = Layers.Zone };
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1f, 0f);
        volume.size = new Vector3(1.6f, 2f, 1.6f);
        var pad = Primitives.Create(PrimitiveType.Cylinder, new Color(0.3f, 0.8f, 1f, 0.8f), Vector3.Zero, new Vector3(1.6f, 0.05f, 1.6f), go.transform, "Save Pad");
        pad.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        pad.GetComponent<MeshRenderer>()!.emissive = true;
        var spawn = new GameObject("Save Spawn");
        spawn.transform.SetParent(go.transform, false);
        // Beside the pad, facing away from it, so the continued game does not reopen the dialog.
        spawn.transform.localPosition = new Vector3(0f, 0.1f, 2.5f);
        var point = go.AddComponent<SaveGameTrigger>();
        point.saveName = name;
        point.saveTriggerId = id;
        point.spawnPoint = spawn.transform;
        point.percentageFromStory = true;
        return point;
    }
}
