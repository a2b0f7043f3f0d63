using Overtown.Game.Flow;

namespace Overtown.Content.Story;

/// <summary>The phone conversation screen until its line-by-line talk exists: shows the current level's first
/// line and, as the talk would, switches the level's objects on when it opens.</summary>
public sealed class ConversationFirstLine : Behaviour
{
    public Text? line;

    protected override void OnEnable()
    {
        var director = GameManagerLevels.instance;
        if (!director.Exists())
        {
            return;
        }
        var level = StoredProgress.level;
        if (line.Exists() && level >= 0 && level < director.conversations.Count)
        {
            var lines = director.conversations[level].levelText;
            line.text = lines.Count > 0 ? lines[0] : "";
        }
        director.activeLevel();
    }
}
