namespace Precinct.Engine;

/// <summary>A transform a constraint follows, with its share among the constraint's sources.</summary>
public readonly record struct ConstraintSource(Transform? sourceTransform, float weight = 1f);
