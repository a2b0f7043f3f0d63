using System.Reflection;

namespace Overtown.Desktop.Scripting;

/// <summary>Finds the game's types by their simple name across the engine, game and content assemblies.</summary>
public static class TypeLookup
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Type?> cache = new(StringComparer.Ordinal);

    public static Type? Find(string simpleName)
    {
        if (cache.TryGetValue(simpleName, out var known))
        {
            return known;
        }
        Type? found = null;
        foreach (var asm in GameAssemblies())
        {
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var t in types)
            {
                if (t.Name == simpleName && t.IsPublic)
                {
                    // Game code wins over the engine when both use a name.
                    if (found is null || Rank(t.Assembly) > Rank(found.Assembly))
                    {
                        found = t;
                    }
                }
            }
        }
        cache[simpleName] = found;
        return found;
    }

    private static int Rank(Assembly a) => a.GetName().Name switch
    {
        "Overtown.Content" => 3,
        "Overtown.Game" => 2,
        "Overtown.Platform" => 1,
        _ => 0,
    };

    private static IEnumerable<Assembly> GameAssemblies()
    {
        // Make sure the content and game assemblies are loaded even before anything touched them.
        _ = typeof(Overtown.Content.GameContent).Assembly;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.GetName().Name?.StartsWith("Overtown", StringComparison.Ordinal) == true)
            {
                yield return a;
            }
        }
    }
}
