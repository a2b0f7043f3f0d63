using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>The last step of a cut scene between missions: the next call rings 30 s later.</summary>
public sealed class bmissionCutScene : Behaviour
{
    public const float NextCallDelay = 30f;

    public void endCutScene()
    {
        var director = GameManagerLevels.instance;
        if (director.Exists())
        {
            director!.time = NextCallDelay;
            director.countDown = true;
        }
        gameObject.SetActive(false);
    }
}
