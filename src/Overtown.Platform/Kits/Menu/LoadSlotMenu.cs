namespace Overtown.Platform.Kits;

/// <summary>The main menu's list of saved games: a slot that holds a save is continued at the point it was
/// saved at, through the loading scene; an empty or damaged one does nothing.</summary>
public sealed class LoadSlotMenu : Behaviour
{
    public string sceneKey = "sceneToLoad";
    public string loadingScene = "LoadingScreen";

    /// <summary>One text per slot, filled with what the slot holds.</summary>
    public List<Text> slotTexts = new();

    protected internal override void OnEnable()
    {
        for (var i = 0; i < slotTexts.Count; i++)
        {
            if (slotTexts[i].Exists())
            {
                slotTexts[i].text = SaveSlot.Read(i + 1).Describe();
            }
        }
    }

    public void Load(int n)
    {
        var slot = SaveSlot.Read(n);
        if (!slot.used || slot.damaged)
        {
            return;
        }
        StoredSettings.SetInt(SaveSlot.LoadedKey, n);
        StoredSettings.SetString(sceneKey, slot.sceneName);
        SceneManager.LoadScene(loadingScene);
    }
}
