using System.Globalization;

namespace Beastgate.Game;

/// <summary>
/// Decimal texts of small integers, all made at the first use, so a number shown every frame,
/// or a damage number never shown before in the middle of a fight, allocates nothing.
/// </summary>
internal static class Numbers
{
    private const int Lowest = -999;
    private const int Highest = 999;
    private static readonly string[] Cache = Make();

    public static string Of(int v) =>
        v < Lowest || v > Highest ? v.ToString(CultureInfo.InvariantCulture) : Cache[v - Lowest];

    private static string[] Make()
    {
        var texts = new string[Highest - Lowest + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = (i + Lowest).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
