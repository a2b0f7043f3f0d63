namespace Overtown.Platform;

/// <summary>A named value of a controller that scripts set and transitions test.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public int nameHash { get; }
    public float defaultFloat { get; internal set; }
    public int defaultInt { get; internal set; }
    public bool defaultBool { get; internal set; }
}
