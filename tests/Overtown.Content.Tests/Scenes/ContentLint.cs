using System.Collections;
using System.Reflection;
using Overtown.Game.Flow;

namespace Overtown.Content.Tests.Scenes;

/// <summary>Finds what a scene left unset: every reference of the components built on the engine (the game's,
/// the content's, the kits') and of the plain records they hold that is none without being marked
/// <see cref="MayBeNoneAttribute"/>, every missing entry of a list of references, and every per-level list that
/// does not hold one entry a level.</summary>
internal static class ContentLint
{
    private const int MaxDepth = 4;

    /// <summary>References the city's people are built without for now, with why; an entry goes once its
    /// content is made or the field is marked.</summary>
    private static readonly Dictionary<string, string> KnownGaps = new()
    {
        ["AICharacterControl.firesound"] = "no shot sound made yet",
        ["AICharacterControl.deathSound"] = "no death sound made yet",
        ["AICharacterControl.sphereDetection"] = "no detection sphere built yet",
        ["AICharacterControl.Gun"] = "only the armed looks carry a gun",
        ["AICharacterControl.shootParticles"] = "only the armed looks carry a gun",
        ["AICharacterControl.shootParticlePostn"] = "only the armed looks carry a gun",
        ["AICharacterControl.PlayerHit"] = "only the armed looks carry a gun",
        ["DestroyCityObject.FireExpl"] = "people do not explode",
        ["DestroyCityObject.impact"] = "no impact sound made yet",
    };

    public static List<string> Faults(IEnumerable<Component> components)
    {
        var faults = new List<string>();
        foreach (var c in components)
        {
            if (Checked(c.GetType()))
            {
                Check(c, $"{c.gameObject.name}: {c.GetType().Name}", faults, 0);
            }
        }
        return faults;
    }

    public static List<string> FaultsInLoadedScenes() => Faults(EngineObject.FindObjectsOfType<Component>(true));

    /// <summary>The engine's own parts (cameras, images, sliders) have optional references by design; the
    /// components that scenes configure are the kits' and everything built on the engine.</summary>
    private static bool Checked(Type t) =>
        t.Assembly != typeof(Component).Assembly || t.Namespace?.StartsWith("Overtown.Platform.Kits", StringComparison.Ordinal) == true;

    private static void Check(object holder, string path, List<string> faults, int depth)
    {
        foreach (var f in holder.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = f.GetValue(holder);
            var at = $"{path}.{f.Name}";
            if (f.GetCustomAttribute<PerLevelAttribute>() is not null && (value as IList)?.Count != StoredProgress.LevelCount)
            {
                faults.Add($"{at} holds {(value as IList)?.Count ?? 0} entries, not one for each of the {StoredProgress.LevelCount} levels");
            }
            if (f.GetCustomAttribute<MayBeNoneAttribute>() is not null || KnownGaps.ContainsKey($"{f.DeclaringType!.Name}.{f.Name}"))
            {
                continue;
            }
            if (typeof(EngineObject).IsAssignableFrom(f.FieldType))
            {
                if (!(value as EngineObject).Exists())
                {
                    faults.Add($"{at} is not set");
                }
            }
            else if (value is IList list && f.FieldType.IsGenericType)
            {
                var item = f.FieldType.GetGenericArguments()[0];
                for (var i = 0; i < list.Count; i++)
                {
                    if (typeof(EngineObject).IsAssignableFrom(item) && !(list[i] as EngineObject).Exists())
                    {
                        faults.Add($"{at}[{i}] is not set");
                    }
                    else if (IsRecord(item) && list[i] is { } entry && depth < MaxDepth)
                    {
                        Check(entry, $"{at}[{i}]", faults, depth + 1);
                    }
                }
            }
            else if (IsRecord(f.FieldType) && value is not null && depth < MaxDepth)
            {
                Check(value, at, faults, depth + 1);
            }
        }
    }

    /// <summary>A plain record of the game's that a component holds (the HUD's panels, a level's targets).</summary>
    private static bool IsRecord(Type t) =>
        t.IsClass && !typeof(EngineObject).IsAssignableFrom(t) && t.Namespace?.StartsWith("Overtown", StringComparison.Ordinal) == true;
}
