/*
 * Keeps a title, a description and an options container in step with the pause entry pointed at.
 * Init sets the Resume state when the panel opens; after that PauseEntryHover passes entry names
 * to OnHoverTextChange, for the pointer and the keys alike. A widget that is not set is skipped.
 */
namespace Overtown.Game.Flow;

/// <summary>The hover texts of the pause menu's entries.</summary>
public sealed class PauseMenuOptions : Behaviour
{
    public Text? SelectedItemText;
    public Text? SelectedItemInfoText;
    public GameObject? OptionsContainer;

    /// <summary>Called by the pause menu when it opens.</summary>
    public void Init()
    {
        SetText(SelectedItemText, "Resume");
        SetText(SelectedItemInfoText, "Resumes the Game.");
        ShowOptions(false);
    }

    /// <summary>Called by the pause menu's entries on hover.</summary>
    public void OnHoverTextChange(string? name)
    {
        SetText(SelectedItemText, name ?? "");
        // Null blanks the title but leaves the description and the container as they were.
        if (name is null)
        {
            return;
        }
        // Names must match exactly, case included: "options" would become the title while the
        // previous entry's description and container state stay.
        switch (name)
        {
            case "Resume":
                SetText(SelectedItemInfoText, "Resumes the Game.");
                ShowOptions(false);
                break;
            case "Options":
                SetText(SelectedItemInfoText, "Change graphics Options.");
                ShowOptions(true);
                break;
            case "Main Menu":
                SetText(SelectedItemInfoText, "Go back to Main Menu.");
                ShowOptions(false);
                break;
            case "Load Game":
                SetText(SelectedItemInfoText, "Load previously Saved Game.");
                ShowOptions(false);
                break;
        }
    }

    private static void SetText(Text? t, string value)
    {
        if (t.Exists())
        {
            t.text = value;
        }
    }

    private void ShowOptions(bool visible)
    {
        if (OptionsContainer.Exists())
        {
            OptionsContainer.SetActive(visible);
        }
    }
}
