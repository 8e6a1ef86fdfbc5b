/*
 * Checks the text an upgrade button shows when it compares the owned level of a power-up with the
 * next one. Text builds a manager whose catalogue holds the tested entry and some helpers, shows
 * the button and returns its label. Line assembles the expected rich text for one changed value.
 * The cases are stored as functions, and the theory runs them by index.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class ButtonTextTests
{
    /// <summary>
    /// T is the smaller size for labels and V the full size for values; R colours the current
    /// value, G the change, and E closes a colour.
    /// </summary>
    private const string T = "<size=80%>", V = "<size=100%>", R = "<color=#FF4000>", G = "<color=#00D76C>", E = "</color>";

    private static string Line(string label, string current, string sign, string change) =>
        T + label + T + "\n" + V + R + current + E + G + sign + change + E + V;

    /// <summary>
    /// The other entries are owned at level 1, so their boosts count. An owned level of 0 leaves
    /// the entry out of the owned set, which gives the "NEW" text.
    /// </summary>
    private static string Text(PowerUp entry, int ownedLevel, params PowerUp[] others)
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var gm = w.CreateObject("GM").AddComponent<GameManager>();
        var m = gm.gameObject.AddComponent<PowerUpManager>();
        gm.powerUpManager = m;
        m.powerUps = others.Append(entry).ToArray();
        foreach (var o in others) m.havePowerUp[o.type] = 1;
        if (ownedLevel > 0) m.havePowerUp[entry.type] = ownedLevel;
        var b = w.CreateObject("Button").AddComponent<UpgradeButton>();
        b.valueText = b.gameObject.AddComponent<Label>();
        b.Show(entry.type);
        return b.valueText.Text;
    }

    /// <summary>Each case shows a button and pairs its text with the expected one; built when the test runs.</summary>
    private static readonly Func<(string shown, string expected)>[] Cases =
    {
        () => (Text(Catalogue.Levels(PowerUpType.Nova, new[] { (ValueType.Cooldown, "COOLDOWN") }, new[] { 3f }, new[] { 2.5f }), 1),
            Line("COOLDOWN", "3", " - ", "0.5")),
        () => (Text(Catalogue.Levels(PowerUpType.Range, new[] { (ValueType.Percent, "RANGE") }, new[] { 10f }, new[] { 20f }), 1),
            T + "RANGE" + T + "\n" + V + R + "10%" + E + G + " + " + "10%" + E + V),
        () => (Text(Catalogue.Levels(PowerUpType.Aura, new[] { (ValueType.Damage, "DPS") }, new[] { 2f }, new[] { 3f }), 1),
            Line("DPS", "8", " + ", "4")),
        () => (Text(Catalogue.Levels(PowerUpType.ProjectileCount, new[] { (ValueType.Count, "EXTRA") }, new[] { 1f }, new[] { 2f }), 1),
            Line("EXTRA", "2", " + ", "1")),
        // A record that does not change adds no line; the next record still starts on a new line.
        () => (Text(Catalogue.Levels(PowerUpType.Balls, new[] { (ValueType.Radius, "RADIUS"), (ValueType.Count, "BALLS") }, new[] { 3f, 2f }, new[] { 3f, 3f }), 1),
            "\n" + Line("BALLS", "2", " + ", "1")),
        // The adjustments depend on the value kind: damage with the damage boost, cooldown with its reduction.
        () => (Text(Catalogue.Levels(PowerUpType.Lightning, new[] { (ValueType.Cooldown, "CD"), (ValueType.Damage, "DMG") }, new[] { 2f, 10f }, new[] { 1.5f, 15f }), 1,
                Catalogue.Entry(PowerUpType.CooldownReduction, ValueType.Percent, 50f), Catalogue.Entry(PowerUpType.DamageBoost, ValueType.Percent, 10f)),
            Line("CD", "1", " - ", "0.25") + "\n" + Line("DMG", "11", " + ", "5.5")),
        () => (Text(Catalogue.Levels(PowerUpType.Missiles, new[] { (ValueType.Damage, "DAMAGE") }, new[] { 1f / 3f }, new[] { 1f }), 1),
            Line("DAMAGE", "0.33", " + ", "0.67")),
        () => (Text(Catalogue.Entry(PowerUpType.Fall, ValueType.Damage, 5f, 6f), 0), "NEW Fall"),
        () => (Text(Catalogue.Entry(PowerUpType.Fall, ValueType.Damage, 5f, 6f), 2), UpgradeButton.MaxLevelText),
    };

    /// <summary>
    /// The theory gets plain numbers because xUnit can serialise an int but not a delegate, so the
    /// cases can be listed and run one by one.
    /// </summary>
    public static TheoryData<int> CaseNumbers()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < Cases.Length; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// Shown values can differ from the catalogue's. Aura's damage counts four times: 2 and 3
    /// become 8 and 12, shown as 8 + 4. ProjectileCount shows one more than its value. A 50 percent
    /// cooldown reduction turns 2 and 1.5 into 1 and 0.75, shown as 1 - 0.25, and a 10 percent
    /// damage boost turns 10 and 15 into 11 and 16.5, shown as 11 + 5.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNumbers))]
    public void TheButtonComparesTheOwnedLevelWithTheNext(int number)
    {
        var (shown, expected) = Cases[number]();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void TheLabelIsTheLastOneOfItsKind()
    {
        // Only the radius changes, from 1 to 2; the count stays at 1 and adds no line. The entry
        // then has two texts for Radius, and the later one is used.
        var e = Catalogue.Levels(PowerUpType.Nova, new[] { (ValueType.Radius, "FIRST"), (ValueType.Count, "OTHER") }, new[] { 1f, 1f }, new[] { 2f, 1f });
        e.valueTexts = e.valueTexts.Append(new PowerUp.ValueText { type = ValueType.Radius, valueText = "LAST" }).ToArray();
        Assert.StartsWith(T + "LAST" + T, Text(e, 1));
    }
}
