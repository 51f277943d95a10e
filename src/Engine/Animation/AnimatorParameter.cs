namespace Precinct.Engine;

/// <summary>A parameter of an <see cref="AnimatorController"/> with the value every animator starts with.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The parameter's name.</summary>
    public readonly string name;
    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public readonly int nameHash;
    /// <summary>The value kind.</summary>
    public readonly AnimatorParameterType type;
    /// <summary>Starting value of a float parameter.</summary>
    public float defaultFloat;
    /// <summary>Starting value of an int parameter.</summary>
    public int defaultInt;
    /// <summary>Starting value of a bool parameter (triggers always start clear).</summary>
    public bool defaultBool;

    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = NameHash.Of(name);
    }
}
