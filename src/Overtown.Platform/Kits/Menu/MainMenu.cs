namespace Overtown.Platform.Kits;

/// <summary>The menu template's main menu: it runs the game at normal speed, shows the money, starts a new game
/// (also by itself while the new-game flag is 1, clearing it first), continues, opens the options and quits.
/// Key names are settings so the game decides them.</summary>
public sealed class MainMenu : Behaviour
{
    public string moneyKey = "Currency";
    public string newGameKey = "newGame";
    public string sceneKey = "sceneToLoad";

    /// <summary>The saved-slot marker that a new game clears so nothing is continued by mistake.</summary>
    public string slotKey = "slotLoaded_";

    /// <summary>The first scene of a new game, loaded directly.</summary>
    public string firstScene = "";

    public string loadingScene = "LoadingScreen";

    public Text? moneyText;
    public Button? continueButton;
    public GameObject? optionsPanel;

    public int money { get; private set; }

    /// <summary>The scene a continue goes back to, or empty when there is none.</summary>
    public string continueScene => StoredSettings.GetString(sceneKey);

    public bool canContinue
    {
        get
        {
            var s = continueScene;
            return s.Length > 0 && s != gameObject.scene.name && SceneManager.IsRegistered(s);
        }
    }

    protected internal override void Start()
    {
        Time.timeScale = 1f;
        money = StoredSettings.GetInt(moneyKey);
        if (moneyText.Exists())
        {
            moneyText!.text = "$" + money;
        }
        if (continueButton.Exists())
        {
            continueButton!.interactable = canContinue;
        }
        if (optionsPanel.Exists())
        {
            optionsPanel!.SetActive(false);
        }
        if (StoredSettings.GetInt(newGameKey) == 1)
        {
            StoredSettings.SetInt(newGameKey, 0);
            NewGame();
        }
    }

    public void NewGame()
    {
        if (string.IsNullOrEmpty(firstScene) || !SceneManager.IsRegistered(firstScene))
        {
            Log.Error($"Main menu: the first scene of a new game (\"{firstScene}\") is not a scene");
            return;
        }
        StoredSettings.SetString(sceneKey, firstScene);
        StoredSettings.DeleteKey(slotKey);
        SceneManager.LoadScene(firstScene);
    }

    /// <summary>Back to the scene last played, through the loading scene.</summary>
    public void Continue()
    {
        if (!canContinue)
        {
            return;
        }
        SceneManager.LoadScene(loadingScene);
    }

    public void ShowOptions(bool show)
    {
        if (optionsPanel.Exists())
        {
            optionsPanel!.SetActive(show);
        }
    }

    public void Quit() => Application.Quit();
}
