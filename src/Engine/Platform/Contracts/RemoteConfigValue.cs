using System.Globalization;

namespace Precinct.Engine;

/// <summary>
/// One remote value, kept as text and read in the form the reader needs. Text that does not parse as
/// the form asked for reads as that form's empty value (0, false, 0.0).
/// </summary>
public readonly struct RemoteConfigValue
{
    private readonly string? text;

    public RemoteConfigValue(string text, RemoteValueSource source)
    {
        this.text = text;
        Source = source;
    }

    /// <summary>The value of a key that is neither fetched nor registered.</summary>
    public static RemoteConfigValue Empty => new("", RemoteValueSource.Static);

    public string StringValue => text ?? "";

    public RemoteValueSource Source { get; }

    /// <summary>The value as a 64-bit integer; a fractional number is cut toward zero.</summary>
    public long LongValue
    {
        get
        {
            var text = StringValue.Trim();
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) return whole;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue)
            {
                return (long)d;
            }

            return 0;
        }
    }

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0.0;

    /// <summary>True for "true", "1", "yes" and "on" (any case); false for anything else.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    /// <summary>The text a default of any simple type is registered as.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public override string ToString() => StringValue;
}
