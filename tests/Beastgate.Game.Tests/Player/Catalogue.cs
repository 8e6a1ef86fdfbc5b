/*
 * Builds power-up catalogue entries for tests without a data file. Entry makes one value per level
 * of a single kind and fills in titles and icons derived from the type's name. Levels starts from
 * an Entry without levels and replaces its level table with one that holds several labelled kinds
 * per level.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>Catalogue entries written in a line: one value per level of one kind, or several kinds per level.</summary>
internal static class Catalogue
{
    /// <summary>
    /// The number of values sets the number of levels: 1, 2, 3 gives LEVEL 1 to LEVEL 3 with one
    /// value each, and no values gives an entry with an empty level array.
    /// </summary>
    public static PowerUp Entry(PowerUpType type, ValueType kind, params float[] perLevel)
    {
        var levels = new PowerUp.PowerLevel[perLevel.Length];
        for (var i = 0; i < perLevel.Length; i++)
            levels[i] = new PowerUp.PowerLevel
            {
                level = "LEVEL " + (i + 1),
                values = new[] { new PowerUp.PowerLevel.PowerUpValue { valueType = kind, value = perLevel[i] } },
            };
        return new PowerUp
        {
            n = type.ToString(),
            type = type,
            title = type.ToString().ToUpperInvariant(),
            firstValueTitle = "NEW " + type,
            passive = PowerUpManager.IsPassive(type),
            iconDevil = new Sprite("devil-" + type),
            iconMedusa = new Sprite("medusa-" + type),
            powerLevels = levels,
        };
    }

    /// <summary>An entry whose levels each hold the given (kind, value) pairs, labelled by <paramref name="labels"/>.</summary>
    public static PowerUp Levels(PowerUpType type, (ValueType kind, string label)[] labels, params float[][] levels)
    {
        // No level values are passed, so the kind given here ends up in no level and only the
        // type, titles and icons are kept.
        var e = Entry(type, ValueType.Count);
        e.valueTexts = new PowerUp.ValueText[labels.Length];
        for (var i = 0; i < labels.Length; i++)
            e.valueTexts[i] = new PowerUp.ValueText { type = labels[i].kind, valueText = labels[i].label };
        e.powerLevels = new PowerUp.PowerLevel[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            var values = new PowerUp.PowerLevel.PowerUpValue[labels.Length];
            for (var i = 0; i < labels.Length; i++)
                values[i] = new PowerUp.PowerLevel.PowerUpValue { valueType = labels[i].kind, value = levels[l][i] };
            e.powerLevels[l] = new PowerUp.PowerLevel { values = values };
        }
        return e;
    }
}
