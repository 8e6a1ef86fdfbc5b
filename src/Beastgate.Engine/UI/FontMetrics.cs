namespace Beastgate.Engine;

/// <summary>Measures text for layout, by font name (the host maps names to real fonts). Headless runs use <see cref="DefaultFontMetrics"/>; the desktop sets the real font's.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="size"/>, in the same units as the size.</summary>
    float MeasureWidth(string font, float size, ReadOnlySpan<char> text);
    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(string font, float size);
    /// <summary>Height above the baseline at <paramref name="size"/>.</summary>
    float Ascent(string font, float size);
}

/// <summary>Fixed proportions close to a bold sans font: enough for layout to behave the same everywhere headless.</summary>
public sealed class DefaultFontMetrics : IFontMetrics
{
    public static readonly DefaultFontMetrics Instance = new();

    public float MeasureWidth(string font, float size, ReadOnlySpan<char> text)
    {
        var w = 0f;
        foreach (var c in text) w += Advance(c);
        return w * size;
    }

    public float LineHeight(string font, float size) => size * 1.2f;
    public float Ascent(string font, float size) => size * 0.8f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= '0' and <= '9' => 0.56f,
        >= 'A' and <= 'Z' => 0.68f,
        _ => 0.56f,
    };
}
