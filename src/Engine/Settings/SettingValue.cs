/*
 * Tags an int, float or string with its kind; the factories give unused fields fixed values, so
 * record equality depends only on kind and value.
 */
namespace Precinct.Engine;

/// <summary>One stored value with its kind. Only the field of its kind is meaningful.</summary>
public readonly record struct SettingValue(SettingKind Kind, int IntValue, float FloatValue, string StringValue)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, "");

    /// <summary>
    /// Record equality treats NaN as equal to NaN, so storing it again does not mark a store dirty.
    /// </summary>
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>
    /// The invariant culture keeps 1.5f as "1.5" in every locale.
    /// </summary>
    public override string ToString() => Kind switch
    {
        SettingKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingKind.Float => FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => StringValue,
    };
}
