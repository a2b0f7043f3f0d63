namespace Overtown.Game.Flow;

/// <summary>The stored values that index the game's lists, read so that a value no code writes (an edited or
/// damaged settings file) cannot leave the game without a player or with a blank call. An out-of-range value
/// is replaced by the nearest sane one, written back and logged once.</summary>
public static class StoredProgress
{
    public const int LevelCount = 9;
    public const int CharacterCount = 4;

    /// <summary>The current story level, 0 to 8.</summary>
    public static int level => Mend(Keys.Levels, v => v is >= 0 and < LevelCount, v => Math.Clamp(v, 0, LevelCount - 1));

    /// <summary>The chosen character, 0 to 3. Anything else is the first character, the one that is always
    /// free, rather than a neighbour the player may not have bought.</summary>
    public static int character => Mend(Keys.character, v => v is >= 0 and < CharacterCount, _ => 0);

    /// <summary>The money, never below nothing. No flow of the game takes it below nothing, so a negative value
    /// comes from an edited file; sums themselves go through <see cref="Money"/> unclamped.</summary>
    public static int money => Mend(Keys.Currency, v => v >= 0, _ => 0);

    private static int Mend(IntKey key, Func<int, bool> sane, Func<int, int> nearest)
    {
        var value = key.Read();
        if (sane(value))
        {
            return value;
        }
        var mended = nearest(value);
        Log.Error($"Stored \"{key.name}\" = {value} is out of range; using {mended}");
        key.Write(mended);
        return mended;
    }
}
