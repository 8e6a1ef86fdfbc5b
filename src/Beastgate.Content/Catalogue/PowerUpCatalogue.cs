using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The power-up catalogue file: the records the power-up manager holds, icons described as art.</summary>
public sealed class CatalogueFile
{
    public PowerUp[] powerUps = Array.Empty<PowerUp>();
}

/// <summary>
/// Reads <c>data/powerups.json</c> into the power-up manager's records, painting each icon from
/// its description, and checks that every level of a weapon holds each value the weapon reads.
/// </summary>
public static class PowerUpCatalogue
{
    public const string DataPath = "powerups";
    /// <summary>Resource path of the loaded <see cref="CatalogueFile"/>.</summary>
    public const string AssetPath = "PowerUps";

    /// <summary>The value kinds each weapon reads at every level of it.</summary>
    public static ValueType[] ReadBy(PowerUpType type) => type switch
    {
        PowerUpType.Lightning => new[] { ValueType.Cooldown, ValueType.Damage },
        PowerUpType.Balls => new[] { ValueType.Count, ValueType.Radius, ValueType.Damage },
        PowerUpType.Fall => new[] { ValueType.Cooldown, ValueType.Damage },
        PowerUpType.Missiles => new[] { ValueType.Cooldown, ValueType.Count, ValueType.Damage },
        PowerUpType.Nova => new[] { ValueType.Cooldown, ValueType.Radius, ValueType.Damage },
        PowerUpType.Aura => new[] { ValueType.Radius, ValueType.Damage },
        PowerUpType.ProjectileCount => new[] { ValueType.Count },
        PowerUpType.Worms => Array.Empty<ValueType>(),
        _ => new[] { ValueType.Percent },
    };

    /// <summary>Levels one power-up may have; the game ships 5.</summary>
    public const int MaxLevels = 100;
    /// <summary>Values one level, or value texts one power-up, may hold; the game ships at most 3.</summary>
    public const int MaxValues = 16;
    /// <summary>A count sizes the pools of balls and missiles, built when the level opens; the game ships 1 to 5.</summary>
    public const float MaxCount = 64f;

    /// <summary>The catalogue, checked; the game offers nothing without one, so a missing file is an error.</summary>
    public static CatalogueFile Load(DataFolder data)
    {
        var catalogue = data.Require(DataPath, CatalogueJsonContext.Default.CatalogueFile, "the power-up catalogue (powerUps)");
        Check(catalogue, DataFolder.DisplayName(DataPath));
        return catalogue;
    }

    public static void Install(World world, DataFolder data)
    {
        var catalogue = Load(data);
        world.Assets.Register(AssetPath, () => catalogue);
    }

    private static void Check(CatalogueFile file, string name)
    {
        if (file.powerUps.Length == 0)
            throw new DataFileException(name, "$.powerUps", "at least one power-up", "an empty list");
        var seen = new HashSet<PowerUpType>();
        for (var i = 0; i < file.powerUps.Length; i++)
        {
            var p = file.powerUps[i];
            var at = $"$.powerUps[{i}]";
            if (p == null) throw new DataFileException(name, at, "a power-up", "null");
            if (!Enum.IsDefined(p.type)) throw new DataFileException(name, at + ".type", "a power-up type", ((int)p.type).ToString(CultureInfo.InvariantCulture));
            if (!seen.Add(p.type)) throw new DataFileException(name, at + ".type", "one entry per type", "a second " + p.type);
            if (p.powerLevels.Length == 0) throw new DataFileException(name, at + ".powerLevels", "at least one level", "an empty list");
            if (p.powerLevels.Length > MaxLevels)
                throw new DataFileException(name, at + ".powerLevels", $"at most {MaxLevels} levels", $"{p.powerLevels.Length} of them");
            if (p.valueTexts.Length > MaxValues)
                throw new DataFileException(name, at + ".valueTexts", $"at most {MaxValues} value texts", $"{p.valueTexts.Length} of them");
            var kinds = ReadBy(p.type);
            for (var l = 0; l < p.powerLevels.Length; l++)
            {
                var level = p.powerLevels[l];
                var values = $"{at}.powerLevels[{l}].values";
                if (level.values.Length > MaxValues)
                    throw new DataFileException(name, values, $"at most {MaxValues} values", $"{level.values.Length} of them");
                for (var v = 0; v < level.values.Length; v++)
                {
                    var value = level.values[v];
                    if (value.valueType == ValueType.Count && !(value.value >= 0f && value.value <= MaxCount))
                        throw new DataFileException(name, $"{values}[{v}].value", $"a count from 0 to {MaxCount}", value.value.ToString(CultureInfo.InvariantCulture));
                }
                foreach (var kind in kinds)
                {
                    var found = false;
                    foreach (var v in level.values) found |= v.valueType == kind;
                    if (!found)
                        throw new DataFileException(name, $"{at}.powerLevels[{l}].values", $"a {kind} value, which {p.type} reads at every level", "none");
                }
            }
        }
    }
}

/// <summary>
/// An icon in the catalogue: its art (frame and glyph shapes), painted into a sprite as it is read.
/// Writing keeps only the sprite's name.
/// </summary>
public sealed class IconJsonConverter : JsonConverter<Sprite>
{
    /// <summary>Shapes an icon, numbers a shape's points, and tips a star may have: each is a loop over the icon's pixels.</summary>
    public const int MaxShapes = 64;
    public const int MaxPointNumbers = 128;
    public const int MaxStarTips = 64;

    public const string Expectation = "an icon: { \"name\", \"frame\": \"Devil\" or \"Medusa\", \"glyph\": [at most 64 shapes, each a circle, ring, rect, poly, line or star, with at most 128 point numbers and 64 star tips] }";

    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var art = JsonSerializer.Deserialize(ref reader, CatalogueJsonContext.Default.IconArt)
            ?? throw new JsonException("an icon: { \"name\", \"frame\", \"glyph\": [shapes] }");
        if (Array.IndexOf(IconPainter.Frames, art.frame) < 0) throw new JsonException("an icon frame: \"Devil\" or \"Medusa\"");
        if (art.glyph.Length > MaxShapes) throw new JsonException(Expectation);
        foreach (var s in art.glyph)
        {
            if (!IconPainter.IsShape(s.shape)) throw new JsonException("an icon shape: circle, ring, rect, poly, line or star");
            if (s.points.Length > MaxPointNumbers || s.n > MaxStarTips) throw new JsonException(Expectation);
        }
        return IconPainter.Paint(art);
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}

/// <summary>The catalogue's records, read with the options every data file of the game uses.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    WriteIndented = true,
    Converters = [typeof(IconJsonConverter)])]
[JsonSerializable(typeof(CatalogueFile))]
[JsonSerializable(typeof(IconArt))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext
{
}
