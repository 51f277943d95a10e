namespace Precinct.Engine;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float (blend values such as "speed").</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A switch that stays as set.</summary>
    Bool,
    /// <summary>A switch that stays set until a transition that tests it is taken, or it is reset.</summary>
    Trigger,
}
