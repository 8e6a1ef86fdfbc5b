/*
 * Plays one long headless run through Program.Run with every weapon given, then judges it only by
 * the exit code and the JSON report it wrote. The seed and frame count are fixed, and both the
 * data folder and the report lie in a temporary folder that is deleted afterwards.
 */
using System.Text.Json;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>A headless autoplay run that owns all six weapons at their top levels, read back through its report.</summary>
[Collection("GameState")]
public sealed class WeaponRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-weapons-" + Guid.NewGuid().ToString("N"));

    public WeaponRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void AllSixWeaponsAtTheirTopLevelsPlayAStageWithoutErrorAndEachDealsDamage()
    {
        var report = Path.Combine(_dir, "report.json");
        var code = Program.Run(["--headless", "--autoplay", "--give-all-weapons", "--seed", "3", "--frames", "12000",
            "--data-dir", Path.Combine(_dir, "data"), "--report", report], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var r = JsonDocument.Parse(File.ReadAllBytes(report)).RootElement;
        // Logged errors are checked apart from the exit code, so a run that ends with 0 can still
        // fail here.
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.True(r.GetProperty("level").GetProperty("stage").GetInt32() >= 1, "the run passed no gate");
        // A power-up listed twice makes ToDictionary throw, and a missing weapon makes the lookup
        // below throw, so either fails the test.
        var owned = r.GetProperty("powerUps").EnumerateArray().ToDictionary(p => p.GetProperty("type").GetString()!, p => p.GetProperty("level").GetInt32());
        var damage = r.GetProperty("damageByPowerUp");
        var kills = r.GetProperty("kills");
        foreach (var weapon in new[] { "Aura", "Nova", "Balls", "Missiles", "Lightning", "Fall" })
        {
            Assert.True(owned[weapon] >= 5, weapon + " below its top level");
            Assert.True(damage.GetProperty(weapon).GetInt64() > 0, weapon + " dealt no damage");
        }
        // The comparison is ordered and complete: a new source of kills, or a changed order, has
        // to be entered here.
        Assert.Equal(["dash", "Aura", "Nova", "Balls", "Missiles", "Lightning", "Fall", "trail"], kills.EnumerateObject().Select(p => p.Name));
        Assert.True(kills.GetProperty("dash").GetInt32() > 0);
    }
}
