/*
 * Plays a phone talk from the lines the director holds for the stored level. Switching the object
 * on resets the turn and shows the first line; each call of next passes the turn and shows the
 * following line, or switches the object off when none is left. Update meanwhile eases both
 * portraits toward the size their turn calls for.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>The phone conversation after a call is answered: the current level's lines one at a time, the caller
/// first and then the player in turn, the speaker's portrait drawn larger.</summary>
public sealed class callConversation : Behaviour
{
    public const float Ease = 2.5f;

    public Text? conversationText;
    /// <summary>
    /// Index of the line to show next, one ahead of the screen; even lines are the caller's, odd
    /// ones the player's.
    /// </summary>
    public int textNum;
    public GameObject? player;
    public GameObject? anonymous;
    public float scalePoint1 = 1.15f;
    public float defaultScale = 0.85f;
    public bool anonymousTalk;
    public bool playerTalk;

    protected override void OnEnable()
    {
        textNum = 0;
        anonymousTalk = true;
        playerTalk = false;
        var lines = Lines();
        Show(lines is { Count: > 0 } ? lines[0] : "");
        textNum = 1;
        GameManagerLevels.instance?.activeLevel();
    }

    /// <summary>The screen's next control: the other one speaks, or the talk is over.</summary>
    public void next()
    {
        var callerWas = anonymousTalk;
        playerTalk = callerWas;
        anonymousTalk = !callerWas;
        var lines = Lines();
        if (lines is null || textNum >= lines.Count)
        {
            gameObject.SetActive(false);
            return;
        }
        Show(lines[textNum]);
        textNum++;
    }

    protected override void Update()
    {
        if (!anonymousTalk && !playerTalk)
        {
            return;
        }
        // A share of the remaining gap, not a fixed step: a 0.02 s frame closes 5% of it.
        var k = Time.deltaTime * Ease;
        EaseTo(player, playerTalk ? scalePoint1 : defaultScale, k);
        EaseTo(anonymous, anonymousTalk ? scalePoint1 : defaultScale, k);
    }

    private static List<string>? Lines()
    {
        var director = GameManagerLevels.instance;
        if (!director.Exists())
        {
            return null;
        }
        var level = StoredProgress.level;
        // A level past the list's end yields null, which OnEnable shows as blank text.
        return level < director!.conversations.Count ? director.conversations[level].levelText : null;
    }

    private void Show(string line)
    {
        if (conversationText.Exists())
        {
            conversationText!.text = line;
        }
    }

    private static void EaseTo(GameObject? portrait, float scale, float k)
    {
        if (portrait.Exists())
        {
            var t = portrait!.transform;
            t.localScale = Vector3.Lerp(t.localScale, new Vector3(scale, scale, scale), k);
        }
    }
}
