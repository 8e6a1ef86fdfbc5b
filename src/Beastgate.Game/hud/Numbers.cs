using System.Globalization;

namespace Beastgate.Game;

/// <summary>Decimal texts of small integers, cached so a number shown every frame allocates nothing.</summary>
internal static class Numbers
{
    private const int Lowest = -999;
    private const int Highest = 999;
    private static readonly string[] Cache = new string[Highest - Lowest + 1];

    public static string Of(int v)
    {
        if (v < Lowest || v > Highest) return v.ToString(CultureInfo.InvariantCulture);
        return Cache[v - Lowest] ??= v.ToString(CultureInfo.InvariantCulture);
    }
}
