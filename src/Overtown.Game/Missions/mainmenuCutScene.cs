using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>The intro slides a new player sees once: slide k is text k with picture k. Once seen, the intro goes
/// straight on to the showroom, where the character is chosen.</summary>
public sealed class mainmenuCutScene : Behaviour
{
    public const int Seen = 2;

    public CharacterSelect? _characterSelect;
    public List<Text> allTexts = new();
    public List<GameObject> allPics = new();

    protected override void Awake()
    {
        var stored = Keys.startCutScene.Read();
        Log.Info($"Intro slides: \"startCutScene\" = {stored}");
        if (stored == Seen)
        {
            goNext();
        }
    }

    /// <summary>Shows slide <paramref name="ID"/> alone.</summary>
    public void activeCharacter(int ID)
    {
        for (var k = 0; k < allPics.Count; k++)
        {
            SetActive(allPics[k], false);
            if (k < allTexts.Count && allTexts[k].Exists())
            {
                allTexts[k].gameObject.SetActive(false);
            }
        }
        if (ID >= 0 && ID < allTexts.Count && allTexts[ID].Exists())
        {
            allTexts[ID].gameObject.SetActive(true);
        }
        if (ID >= 0 && ID < allPics.Count)
        {
            SetActive(allPics[ID], true);
        }
    }

    /// <summary>The end of the slides, or the skip control: the slides go and the showroom opens.</summary>
    public void goNext()
    {
        Keys.startCutScene.Write(Seen);
        if (_characterSelect.Exists())
        {
            _characterSelect!.gameObject.SetActive(true);
        }
        gameObject.SetActive(false);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
