using System.Globalization;

namespace Velmora.Data.Values;

public static partial class Extensions
{
    // Built by hand, never from machine culture data: "." between groups of three digits, no decimals.
    private static readonly NumberFormatInfo GroupedFormat = new()
    {
        NumberGroupSeparator = ".",
        NumberGroupSizes = [3],
        NumberDecimalSeparator = ",",
        NumberDecimalDigits = 0,
        NegativeSign = "-",
    };

    /// <summary>The absolute value with "." between groups of three digits: 1234567 gives 1.234.567.</summary>
    public static string ToNumericUnsignString(this int target) =>
        Math.Abs((long)target).ToString("N0", GroupedFormat);

    /// <summary>"0", or the grouped absolute value after "+" or "-".</summary>
    public static string ToNumericSignString(this int target) => target switch
    {
        0 => "0",
        > 0 => "+" + ToNumericUnsignString(target),
        _ => "-" + ToNumericUnsignString(target),
    };

    /// <summary>Signed without groups: +5, -5, 0.</summary>
    public static string ToSignString(this int target) => target.ToString("+##;-##;0", CultureInfo.InvariantCulture);

    /// <summary>The absolute value without groups; 0 gives 0.</summary>
    public static string ToUnsignString(this int target) => target.ToString("##;##;0", CultureInfo.InvariantCulture);

    /// <summary>The signed text, green for gains and red for losses, plain for 0.</summary>
    public static string ToColoredString(this int target) => ToColoredString(target, ToSignString);

    public static string ToColoredString(this int target, Func<int, string> converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        return target switch
        {
            > 0 => "<color=#00FF00>" + converter(target) + "</color>",
            < 0 => "<color=#FF0000>" + converter(target) + "</color>",
            _ => converter(target),
        };
    }
}
