using Overtown.Game.Ambient;
using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>The pause panel's own controls. Its restart always goes to the city, from any scene.</summary>
public sealed class Pause : Behaviour
{
    public GameObject? pausePanel;
    public Slider? sliderValue;

    /// <summary>Freezes the game under the pause panel, unless a door is already handing the scene over.</summary>
    public void pause()
    {
        if (Mtecum.handingOff)
        {
            return;
        }
        Time.timeScale = 0f;
        SetPanel(true);
    }

    public void resume()
    {
        Time.timeScale = 1f;
        SetPanel(false);
    }

    public void restart() => SceneFlow.LoadDirect(SceneNames.City);

    public void home() => SceneFlow.LoadDirect(SceneNames.MainMenu);

    public void sound()
    {
        if (sliderValue.Exists())
        {
            // The same stored volume the options menu sets, so the pause panel's change outlives the run.
            OptionsMenu.StoreVolume(sliderValue.value);
        }
    }

    private void SetPanel(bool visible)
    {
        if (pausePanel.Exists())
        {
            pausePanel.SetActive(visible);
        }
    }
}
