using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// A colour in a data file: <c>[r, g, b]</c> or <c>[r, g, b, a]</c> with components 0 to 1, or a
/// hex string <c>"#RRGGBB"</c> / <c>"#RRGGBBAA"</c>.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public const string Expectation = "a colour: [r, g, b] or [r, g, b, a] with numbers 0 to 1, or \"#RRGGBB\" or \"#RRGGBBAA\"";

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
            return Color.FromHex(reader.GetString() ?? "") ?? throw new JsonException(Expectation);
        var v = DataJsonNumbers.ReadArray(ref reader, 3, 4, Expectation);
        // A component above 1 (a 0-255 value, say) would be drawn clamped, not as the designer meant.
        foreach (var c in v)
            if (!(c >= 0f && c <= 1f)) throw new JsonException(Expectation);
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

/// <summary>A 2D vector in a data file: <c>[x, y]</c>.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public const string Expectation = "a pair of numbers [x, y]";

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = DataJsonNumbers.ReadArray(ref reader, 2, 2, Expectation);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>A 3D vector in a data file: <c>[x, y, z]</c>.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public const string Expectation = "three numbers [x, y, z]";

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = DataJsonNumbers.ReadArray(ref reader, 3, 3, Expectation);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

internal static class DataJsonNumbers
{
    /// <summary>Reads an array of <paramref name="min"/> to <paramref name="max"/> numbers; anything else fails with <paramref name="expectation"/>.</summary>
    public static float[] ReadArray(ref Utf8JsonReader reader, int min, int max, string expectation)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(expectation);
        Span<float> values = stackalloc float[4];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n >= max || !reader.TryGetSingle(out var f) || !float.IsFinite(f))
                throw new JsonException(expectation);
            values[n++] = f;
        }
        if (n < min) throw new JsonException(expectation);
        return values[..n].ToArray();
    }
}
