namespace Overtown.Platform.Kits;

/// <summary>The menu template's save dialog: opened by a save point with its name, completion, id and scene,
/// it lists the slots, asks before a used or damaged slot is written over, and on closing gives the scene its
/// interface back and lets time run again.</summary>
public sealed class SaveSlotMenu : Behaviour
{
    public const string OpenState = "saveGameUI_open";
    public const string CloseState = "saveGameUI_close";

    public int slotCount = 3;

    public string saveName = "";
    public float savePercentage;
    public int saveTriggerId;
    public string sceneName = "";

    /// <summary>The interface roots the save point hid, shown again on closing.</summary>
    public List<GameObject> allUI = new();

    /// <summary>One text per slot, filled with what the slot holds.</summary>
    public List<Text> slotTexts = new();

    /// <summary>Asks before writing over a slot that holds something.</summary>
    public GameObject? confirmPanel;

    [MayBeNone]
    public Text? confirmText;

    /// <summary>The slot waiting for the answer to the question, or 0.</summary>
    public int pendingSlot;

    protected internal override void OnEnable() => Refresh();

    /// <summary>A slot pressed: an empty one is written at once, any other after a yes.</summary>
    public void Choose(int n)
    {
        if (n < 1 || n > slotCount)
        {
            return;
        }
        var slot = SaveSlot.Read(n);
        if (!slot.used)
        {
            Save(n);
            return;
        }
        pendingSlot = n;
        if (confirmText.Exists())
        {
            confirmText!.text = slot.damaged ? $"Slot {n} cannot be read. Write over it?" : $"Write over \"{slot.saveName}\"?";
        }
        if (confirmPanel.Exists())
        {
            confirmPanel!.SetActive(true);
        }
    }

    public void Confirm()
    {
        if (pendingSlot > 0)
        {
            Save(pendingSlot);
        }
        Cancel();
    }

    public void Cancel()
    {
        pendingSlot = 0;
        if (confirmPanel.Exists())
        {
            confirmPanel!.SetActive(false);
        }
    }

    public void Save(int n)
    {
        var date = Clock.localNow.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        new SaveSlot(n, true, saveName, savePercentage, sceneName, saveTriggerId, date).Write();
        Log.Info($"Saved \"{saveName}\" in slot {n}");
        Refresh();
    }

    /// <summary>Closes the dialog: the interface comes back and time runs again.</summary>
    public void Close()
    {
        Cancel();
        foreach (var ui in allUI)
        {
            if (ui.Exists())
            {
                ui.SetActive(true);
            }
        }
        Time.timeScale = 1f;
        GetComponent<Animator>()?.Play(CloseState);
        gameObject.SetActive(false);
    }

    private void Refresh()
    {
        for (var i = 0; i < slotTexts.Count; i++)
        {
            if (slotTexts[i].Exists())
            {
                slotTexts[i].text = SaveSlot.Read(i + 1).Describe();
            }
        }
    }
}
