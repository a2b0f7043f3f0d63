/*
 * Holds the parameters and layers of one animation state machine. The fluent parameter methods go
 * through Add, which appends to the list and records the position under both name and hash; the
 * IndexOfParameter overloads read those maps back. Entries are only ever appended, so an index
 * stays valid once found and can be cached. Each layer is created here but collects its own states
 * and transitions.
 */
namespace Overtown.Platform;

/// <summary>An authored state machine: parameters with defaults and layers of states with transitions.
/// Built once by content and shared by every animator that plays it.</summary>
/// <example><code>
/// var c = new AnimatorController("Player").Float("CarStatus").Bool("DriveCar").Trigger("Fire");
/// var layer = c.AddLayer("Base Layer");
/// var grounded = layer.AddState("Grounded", 1f, loop: true);
/// var drive = layer.AddBlendState("Drive Car", "CarStatus").AddMotion(1, 1.2f).AddMotion(2, 1.5f);
/// drive.AddTransition(grounded).IfNot("DriveCar");
/// </code></example>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerLayer> layerList = new();
    private readonly List<AnimatorControllerParameter> parameterList = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Fire" and "fire" are two parameters.
    /// </summary>
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> byHash = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        // Layer names are not checked for duplicates; a null one becomes empty.
        var l = new AnimatorControllerLayer(this, layerName ?? "");
        layerList.Add(l);
        return l;
    }

    public AnimatorController Float(string parameter, float defaultValue = 0f)
    {
        // Add returns null for a rejected name and the assignment is then skipped, so a duplicate
        // keeps its first type and default while the chain continues.
        Add(parameter, AnimatorControllerParameterType.Float)?.defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController Int(string parameter, int defaultValue = 0)
    {
        Add(parameter, AnimatorControllerParameterType.Int)?.defaultInt = defaultValue;
        return this;
    }

    public AnimatorController Bool(string parameter, bool defaultValue = false)
    {
        Add(parameter, AnimatorControllerParameterType.Bool)?.defaultBool = defaultValue;
        return this;
    }

    public AnimatorController Trigger(string parameter)
    {
        Add(parameter, AnimatorControllerParameterType.Trigger);
        return this;
    }

    /// <summary>
    /// Gives -1 for a null or unknown name, since 0 is a valid index.
    /// </summary>
    public int IndexOfParameter(string? parameter) => parameter is not null && byName.TryGetValue(parameter, out var i) ? i : -1;

    internal int IndexOfParameter(int hash) => byHash.TryGetValue(hash, out var i) ? i : -1;

    private AnimatorControllerParameter? Add(string parameter, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(parameter) || byName.ContainsKey(parameter))
        {
            Log.Error($"AnimatorController \"{name}\": parameter \"{parameter}\" is empty or already defined");
            return null;
        }
        var p = new AnimatorControllerParameter(parameter, type);
        // Count is read before the list grows, so it equals the new entry's index: the third
        // parameter gets 2.
        byName[parameter] = parameterList.Count;
        byHash[p.nameHash] = parameterList.Count;
        parameterList.Add(p);
        return p;
    }
}
