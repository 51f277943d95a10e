namespace Precinct.Game;

/// <summary>Names the entries of an array field for the authoring tools: given directly, or the names of an enum type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LabeledArrayAttribute : Attribute
{
    public LabeledArrayAttribute(params string[] names) => this.names = names;

    public LabeledArrayAttribute(Type enumType) => names = enumType.IsEnum ? Enum.GetNames(enumType) : Array.Empty<string>();

    public readonly string[] names;
}
