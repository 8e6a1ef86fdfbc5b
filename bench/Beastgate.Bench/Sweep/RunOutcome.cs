using System.Text.Json;

namespace Beastgate.Bench.Sweep;

/// <summary>One weapon at one of its levels through a run: the seconds it was owned at that level and the damage it dealt meanwhile.</summary>
public sealed record WeaponLevel(string Weapon, int Level, double Seconds, long Damage);

/// <summary>What one run of the sweep came to, read from the game's run report.</summary>
public sealed record RunOutcome
{
    public required SweepRun Run { get; init; }
    /// <summary>"win", "lose", or null when the level ran out of time or the run failed.</summary>
    public string? Result { get; init; }
    public double GameSeconds { get; init; }
    public double RealSeconds { get; init; }
    /// <summary>The lowest health as a share of the maximum, 0 to 1.</summary>
    public double LowestHealth { get; init; } = 1;
    public int Kills { get; init; }
    public IReadOnlyDictionary<string, long> DamageByWeapon { get; init; } = new Dictionary<string, long>();
    public int PropsBroken { get; init; }
    public int Props { get; init; }
    /// <summary>Seconds at each gate of the level while it was closed, one per stage.</summary>
    public IReadOnlyList<double> GateWaits { get; init; } = [];
    /// <summary>The monster's evolution stage at the end, counted from 1.</summary>
    public int Evolution { get; init; }
    public int StageCount { get; init; }
    public IReadOnlyList<WeaponLevel> WeaponLevels { get; init; } = [];
    public IReadOnlyList<string> Errors { get; init; } = [];
    /// <summary>Why the run gave no report, or null when it did.</summary>
    public string? Failure { get; init; }

    public bool Won => Result == "win";

    public static RunOutcome Failed(SweepRun run, string why) => new() { Run = run, Failure = why };

    /// <summary>Reads the fields the sweep needs from a run report.</summary>
    public static RunOutcome FromReport(SweepRun run, ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(json.ToArray());
        var r = document.RootElement;
        var pace = Object(r, "pace");
        var level = Object(r, "level");
        var player = Object(r, "player");
        var damage = new Dictionary<string, long>();
        if (Object(r, "damageByPowerUp") is { } byWeapon)
            foreach (var p in byWeapon.EnumerateObject()) damage[p.Name] = p.Value.GetInt64();
        var waits = new List<double>();
        if (pace is { } pc && pc.TryGetProperty("closedGateSeconds", out var gates))
            foreach (var g in gates.EnumerateArray()) waits.Add(g.GetDouble());
        var weaponLevels = new List<WeaponLevel>();
        if (Object(r, "weaponLevels") is { } levels)
            foreach (var weapon in levels.EnumerateObject())
                foreach (var l in weapon.Value.EnumerateArray())
                    weaponLevels.Add(new WeaponLevel(weapon.Name, l.GetProperty("level").GetInt32(), l.GetProperty("seconds").GetDouble(), l.GetProperty("damage").GetInt64()));
        var errors = new List<string>();
        if (r.TryGetProperty("errors", out var e) && e.ValueKind == JsonValueKind.Array)
            foreach (var line in e.EnumerateArray()) errors.Add(line.GetString() ?? "");
        return new RunOutcome
        {
            Run = run,
            Result = r.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.String ? result.GetString() : null,
            GameSeconds = Number(pace, "gameSeconds"),
            RealSeconds = Number(pace, "realSeconds"),
            LowestHealth = pace is null ? 1 : Number(pace, "lowestHealthShare"),
            Kills = (int)Number(Object(r, "enemies"), "killed"),
            DamageByWeapon = damage,
            PropsBroken = (int)Number(pace, "propsBroken"),
            Props = (int)Number(pace, "props"),
            GateWaits = waits,
            Evolution = (int)Number(player, "stage"),
            StageCount = (int)Number(level, "stageCount"),
            WeaponLevels = weaponLevels,
            Errors = errors,
        };
    }

    private static JsonElement? Object(JsonElement r, string name) =>
        r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Object ? v : null;

    private static double Number(JsonElement? o, string name) =>
        o is { } v && v.TryGetProperty(name, out var n) && n.ValueKind == JsonValueKind.Number ? n.GetDouble() : 0;
}
