
namespace Overtown.Platform;

/// <summary>The one seedable random source of the game (xoshiro128**), one per world.</summary>
/// <remarks>Integer ranges exclude the upper bound; float ranges include it.</remarks>
public static class Random
{
    private static RandomSource source => World.current.random;

    public static void InitState(int seed) => source.InitState(seed);

    private static uint NextUInt() => source.NextUInt();

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => NextUInt() / (float)uint.MaxValue;

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * MathF.PI * 2f;
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = value * MathF.PI * 2f;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
