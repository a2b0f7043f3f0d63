/*
 * Tests the texts and the options container that PauseMenuOptions sets when an entry is hovered.
 * Menu() wires a component to two texts and a container, and the tests call it directly without
 * running frames, so each change must take effect within the call.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class PauseMenuOptionsTests
{
    private static PauseMenuOptions Menu()
    {
        _ = new GameLoop();
        var m = new GameObject("Pause menu").AddComponent<PauseMenuOptions>();
        m.SelectedItemText = new GameObject("Item").AddComponent<Text>();
        m.SelectedItemInfoText = new GameObject("Info").AddComponent<Text>();
        m.OptionsContainer = new GameObject("Options");
        return m;
    }

    [Theory]
    [InlineData("Resume", "Resumes the Game.", false)]
    [InlineData("Options", "Change graphics Options.", true)]
    [InlineData("Main Menu", "Go back to Main Menu.", false)]
    [InlineData("Load Game", "Load previously Saved Game.", false)]
    public void Hovering_an_entry_explains_it(string entry, string info, bool optionsShown)
    {
        var m = Menu();
        // The container starts in the opposite state, so the final check proves that the hover
        // call set it, for hiding as well as for showing.
        m.OptionsContainer!.SetActive(!optionsShown);

        m.OnHoverTextChange(entry);

        Assert.Equal(entry, m.SelectedItemText!.text);
        Assert.Equal(info, m.SelectedItemInfoText!.text);
        Assert.Equal(optionsShown, m.OptionsContainer.activeSelf);
    }

    [Fact]
    public void Opening_starts_on_resume_and_unknown_or_absent_names_change_only_the_title()
    {
        var m = Menu();
        m.Init();
        Assert.Equal(("Resume", "Resumes the Game.", false), (m.SelectedItemText!.text, m.SelectedItemInfoText!.text, m.OptionsContainer!.activeSelf));

        // An unknown name replaces the title only; the information text and the container keep
        // what Init() set for Resume.
        m.OnHoverTextChange("Credits");
        Assert.Equal(("Credits", "Resumes the Game.", false), (m.SelectedItemText.text, m.SelectedItemInfoText.text, m.OptionsContainer.activeSelf));

        // A null name is accepted and gives an empty title, again leaving the information text
        // alone.
        m.OnHoverTextChange(null);
        Assert.Equal(("", "Resumes the Game."), (m.SelectedItemText.text, m.SelectedItemInfoText.text));
    }
}
