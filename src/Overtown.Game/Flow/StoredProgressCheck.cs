namespace Overtown.Game.Flow;

/// <summary>Mends out-of-range progress values as its scene wakes, before a menu or a display shows them.</summary>
public sealed class StoredProgressCheck : Behaviour
{
    protected override void Awake()
    {
        _ = StoredProgress.level;
        _ = StoredProgress.character;
        _ = StoredProgress.money;
    }
}
