/*
 * Checks the shipped power-up catalogue for completeness and sensible level values, and checks
 * that a damaged catalogue is refused with the place of the error. The first three tests get a
 * PowerUpManager from Manager, which fills it from the shipped data, and query it as play would.
 * The last one bypasses the manager and loads a small catalogue from a temporary folder, first
 * intact and then with one piece of text replaced. PowerUpCatalogue.ReadBy supplies the value
 * kinds to expect for a type, so a new kind there also demands texts and level values in the data.
 */
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because these tests
/// reset the game's static state.
/// </summary>
[Collection("GameState")]
public class PowerUpCatalogueTests
{
    /// <summary>
    /// Install has to come before the Load by AssetPath, which looks the catalogue up in the assets
    /// of this world. The manager owns no boost yet; tests set havePowerUp themselves.
    /// </summary>
    private static PowerUpManager Manager(out World world)
    {
        GameStatics.ResetAll();
        world = new World();
        PowerUpCatalogue.Install(world, DataFolder.Shipped);
        var manager = world.CreateObject("PowerUps").AddComponent<PowerUpManager>();
        manager.powerUps = world.Assets.Load<CatalogueFile>(PowerUpCatalogue.AssetPath)!.powerUps;
        return manager;
    }

    [Fact]
    public void EveryTypeButWormsHasOneEntryWithFiveLevelsTextsAndTwoIcons()
    {
        var m = Manager(out _);
        // Shared by all types and both icon variants, so an icon name may occur only once in the
        // whole catalogue.
        var names = new HashSet<string>();
        foreach (var type in Enum.GetValues<PowerUpType>())
        {
            var entry = m.GetPowerUp(type);
            if (type == PowerUpType.Worms)
            {
                Assert.Null(entry);
                continue;
            }
            Assert.NotNull(entry);
            Assert.Equal(type.ToString(), entry!.n);
            // Ties the passive flag to the numeric order of the enum: value 7 must be passive and
            // value 8 must not. Inserting or reordering members shifts that border.
            Assert.Equal((int)type < 8, entry.passive);
            Assert.Equal(5, entry.powerLevels.Length);
            for (var l = 0; l < 5; l++) Assert.Equal("LEVEL " + (l + 1), entry.powerLevels[l].level);
            Assert.False(string.IsNullOrWhiteSpace(entry.title));
            Assert.False(string.IsNullOrWhiteSpace(entry.firstValueTitle));
            foreach (var kind in PowerUpCatalogue.ReadBy(type))
                Assert.Contains(entry.valueTexts, t => t.type == kind && t.valueText.Length > 0);
            foreach (var icon in new[] { entry.iconDevil, entry.iconMedusa })
            {
                Assert.NotNull(icon);
                Assert.False(icon!.IsProcedural);
                Assert.Equal(IconPainter.Size * IconPainter.Size, icon.Pixels!.Length);
                Assert.True(names.Add(icon.Name), icon.Name + " is used twice");
            }
            // Compares the pixels element by element, so the same picture under two names fails.
            Assert.NotEqual(entry.iconDevil!.Pixels, entry.iconMedusa!.Pixels);
        }
        Assert.Equal("DPS", Array.Find(m.GetPowerUp(PowerUpType.Aura)!.valueTexts, t => t.type == ValueType.Damage)!.valueText);
    }

    [Fact]
    public void EveryWeaponLevelHoldsTheValuesItsWeaponReadsAndGrowsStrongerLevelByLevel()
    {
        var m = Manager(out _);
        foreach (var type in Enum.GetValues<PowerUpType>())
        {
            if (type == PowerUpType.Worms) continue;
            foreach (var kind in PowerUpCatalogue.ReadBy(type))
            {
                // NaN means there is no previous level yet. It is set anew for each kind, so level
                // 1 only has to be above zero.
                var last = float.NaN;
                for (var level = 1; level <= 5; level++)
                {
                    var v = m.GetValues(type, level, kind);
                    Assert.True(v != null, $"{type} level {level} has no {kind}");
                    Assert.True(v!.value > 0, $"{type} level {level} {kind} is {v.value}");
                    if (!float.IsNaN(last))
                    {
                        // A cooldown must fall at every step, while other kinds may stand still:
                        // 3, 3, 4 passes as a radius, but 3, 3 fails as a cooldown.
                        if (kind == ValueType.Cooldown) Assert.True(v.value < last, $"{type} cooldown at level {level}");
                        else Assert.True(v.value >= last, $"{type} {kind} at level {level}");
                    }
                    last = v.value;
                }
                // Asking past the last level must give null, not an exception or the values of
                // level 5.
                Assert.Null(m.GetValues(type, 6, kind));
            }
        }
    }

    [Fact]
    public void OwnedBoostsReadTheirLevelFromTheCatalogue()
    {
        var m = Manager(out _);
        Assert.Equal(1f, m.GetSpeedBoost());
        // Levels are written straight into the dictionary, without Upgrade, so only the getters'
        // reading of the catalogue is tested.
        m.havePowerUp[PowerUpType.MovementSpeed] = 2;
        m.havePowerUp[PowerUpType.CooldownReduction] = 5;
        m.havePowerUp[PowerUpType.ProjectileCount] = 3;
        // The percentage is added to a base of 1, so a value of 20 would give 1.2. The cooldown
        // figure below is a multiplier under 1, where smaller means a shorter wait.
        Assert.Equal(1f + m.GetValues(PowerUpType.MovementSpeed, 2, ValueType.Percent)!.value / 100f, m.GetSpeedBoost());
        Assert.InRange(m.GetCooldownReduction(), 0.3f, 0.95f);
        Assert.InRange(m.GetProjectileCount(), 1, 3);
    }

    [Theory]
    [InlineData("\"Damage\"", "\"Radius\"", "$.powerUps[0].powerLevels[2].values")]
    [InlineData("\"shape\": \"ring\"", "\"shape\": \"blob\"", "$.powerUps[0].iconDevil")]
    [InlineData("\"frame\": \"Medusa\"", "\"frame\": \"Gorgon\"", "$.powerUps[0].iconMedusa")]
    public void ADamagedCatalogueNamesThePlaceThatIsWrong(string find, string replace, string path)
    {
        GameStatics.ResetAll();
        // The class has no Dispose, so the test removes its own directory in the finally block.
        var root = Directory.CreateTempSubdirectory("catalogue");
        try
        {
            // A one-entry catalogue: the aura, damaged at one place.
            var aura = """
                { "powerUps": [ {
                  "type": "Aura",
                  "iconDevil": { "name": "a", "frame": "Devil", "glyph": [ { "shape": "ring", "x": 0.5, "y": 0.5, "r": 0.2, "w": 0.05 } ] },
                  "iconMedusa": { "name": "b", "frame": "Medusa", "glyph": [] },
                  "title": "AURA",
                  "powerLevels": [
                    { "values": [ { "valueType": "Radius", "value": 3 }, { "valueType": "Damage", "value": 2 } ] },
                    { "values": [ { "valueType": "Radius", "value": 3 }, { "valueType": "Damage", "value": 2 } ] },
                    { "values": [ { "valueType": "Radius", "value": 3 }, { "valueType": "Damage", "value": 2 } ] } ] } ] }
                """;
            // The last match is the one replaced. For "Damage" that is the third level, which then
            // holds Radius twice and no Damage, hence index 2 in the expected path.
            var at = aura.LastIndexOf(find, StringComparison.Ordinal);
            var damaged = aura[..at] + replace + aura[(at + find.Length)..];
            File.WriteAllText(Path.Combine(root.FullName, "powerups.json"), aura);
            // Loading the intact text first proves that the later failure comes from the
            // replacement alone. It also shows that Load accepts three levels; the count of five
            // is demanded only of the shipped data.
            Assert.Single(PowerUpCatalogue.Load(new DataFolder(root.FullName))!.powerUps);

            File.WriteAllText(Path.Combine(root.FullName, "powerups.json"), damaged);
            var e = Assert.Throws<DataFileException>(() => PowerUpCatalogue.Load(new DataFolder(root.FullName)));
            Assert.Contains("powerups.json", e.File);
            // Only the start of the path is compared, so the exception may point deeper, for
            // example into the glyph of an icon.
            Assert.StartsWith(path, e.JsonPath);
        }
        finally { root.Delete(true); }
    }
}
