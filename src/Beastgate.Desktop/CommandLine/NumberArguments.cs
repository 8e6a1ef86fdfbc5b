using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Beastgate.Desktop;

/// <summary>
/// Numbers on the command line are read one way on every machine: the invariant culture, a point
/// for decimals and no thousands separators (so "0,5" is refused instead of read as 5), and only
/// finite values inside the option's range (no NaN, no Infinity, no 1e-45 frame time).
/// </summary>
internal static class NumberArguments
{
    private const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>A finite decimal number written the invariant way.</summary>
    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, Decimal, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A whole number written the invariant way, without separators.</summary>
    public static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryNumberInRange(string text, float min, float max, out float value) =>
        TryNumber(text, out value) && value >= min && value <= max;

    /// <summary>Reads an option's value as a number from <paramref name="min"/> to <paramref name="max"/>; anything else is the option's error.</summary>
    public static Option<float?> Number(this Option<float?> option, float min, float max, string unit)
    {
        option.CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (TryNumberInRange(text, min, max, out var v)) return v;
            r.AddError($"{option.Name} takes {unit} from {Show(min)} to {Show(max)}, written like 0.25; '{TerminalText.Escape(text)}' is not such a number.");
            return null;
        };
        return option;
    }

    /// <summary>Reads an option's value as a whole number from <paramref name="min"/> to <paramref name="max"/>; anything else is the option's error.</summary>
    public static Option<int?> Whole(this Option<int?> option, int min, int max)
    {
        option.CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (TryWhole(text, out var n) && n >= min && n <= max) return n;
            r.AddError($"{option.Name} takes a whole number from {Show(min)} to {Show(max)}; '{TerminalText.Escape(text)}' is not one.");
            return null;
        };
        return option;
    }

    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Show(int v) => v.ToString(CultureInfo.InvariantCulture);
}
