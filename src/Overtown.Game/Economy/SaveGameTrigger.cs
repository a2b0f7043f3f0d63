using Overtown.Platform.Kits;

namespace Overtown.Game.Economy;

/// <summary>A save point: walking in freezes the game almost to a stop, puts the whole interface away and
/// opens the save dialog with this point's name, completion, id and the running scene.</summary>
public sealed class SaveGameTrigger : Behaviour, ISavePoint
{
    /// <summary>Not quite 0, so what waits on time still moves on, however slowly.</summary>
    public const float FrozenTimeScale = 0.0000001f;

    [MayBeNone]
    public Animator? anim;

    public List<GameObject> allUI = new();

    [MayBeNone]
    public GameObject? saveUI;

    [MayBeNone]
    public Text? saveName_Txt;

    [MayBeNone]
    public Text? savePercentage_Txt;

    public string saveName = "";
    public float savePercentage;

    /// <summary>Takes the completion from the story's progress when the player walks in, instead of the authored figure.</summary>
    public bool percentageFromStory;
    public string sceneName = "";

    [MayBeNone]
    public Transform? spawnPoint;

    public int saveTriggerId;

    /// <summary>For trying a point out: puts the player at <see cref="spawnPoint"/> once.</summary>
    public bool debugSpawn;

    int ISavePoint.saveTriggerId => saveTriggerId;

    Transform? ISavePoint.spawnPoint => spawnPoint;

    private SaveSlotMenu? dialog;

    protected override void Start()
    {
        dialog = FindObjectOfType<SaveSlotMenu>(true);
        saveUI = dialog.Exists() ? dialog!.gameObject : null;
        anim = saveUI.Exists() ? saveUI!.GetComponent<Animator>() : null;
    }

    protected override void Update()
    {
        if (debugSpawn && spawnPoint.Exists())
        {
            FindObjectOfType<GameLoader>()?.spawnPlayerAtPoint(spawnPoint!);
            debugSpawn = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !dialog.Exists())
        {
            return;
        }
        allUI.Clear();
        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            // The interface roots: canvases not under another, other than the dialog's own.
            if (canvas.transform.parent is null && canvas.gameObject != saveUI && !saveUI!.transform.IsChildOf(canvas.transform))
            {
                allUI.Add(canvas.gameObject);
            }
        }
        dialog!.allUI.Clear();
        dialog.allUI.AddRange(allUI);
        foreach (var ui in allUI)
        {
            ui.SetActive(false);
        }
        Time.timeScale = FrozenTimeScale;
        saveUI!.SetActive(true);
        anim?.Play(SaveSlotMenu.OpenState);
        sceneName = gameObject.scene.name;
        if (percentageFromStory)
        {
            savePercentage = 100f * Flow.StoredProgress.level / Flow.StoredProgress.LevelCount;
        }
        sendCurrentSavePointData();
    }

    public void sendCurrentSavePointData()
    {
        if (!dialog.Exists())
        {
            return;
        }
        dialog!.saveName = saveName;
        dialog.savePercentage = savePercentage;
        dialog.saveTriggerId = saveTriggerId;
        dialog.sceneName = sceneName;
    }
}
