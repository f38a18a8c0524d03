/*
 * Holds one parameter's definition, fixed at construction: the type and all three defaults are
 * stored as given, whatever the type, and only the hash is derived.
 */
namespace Cindervault.Engine.Animation;

/// <summary>A named parameter of a controller with its default, which every animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat { get; }
    public int defaultInt { get; }
    public bool defaultBool { get; }

    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        // Uses the same hash function as state names, so a caller hashing this exact name gets an
        // equal value.
        nameHash = Animator.StringToHash(name);
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
    }
}
