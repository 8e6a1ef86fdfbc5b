using Beastgate.Engine;
using Beastgate.Game;
using CsCheck;

namespace Beastgate.Content.Tests.Quality;

/// <summary>
/// Whatever bytes the save file holds, the boot carries on: a record it can decode is taken as it
/// stands, anything else is kept aside untouched and the player starts from a new record.
/// </summary>
[Collection("GameState")]
public sealed class DamagedSaveBootTests
{
    private static readonly Gen<SaveData> Record =
        Gen.Select(Gen.Bool, Gen.Int, Gen.Int, Gen.Int,
            (accepted, level, starts, coins) => new SaveData { privacyPolicyAccepted = accepted, level = level, levelStarts = starts, coins = coins });

    /// <summary>One edit of a file: a byte overwritten, removed or inserted, or the file cut short at a place.</summary>
    private static readonly Gen<(int Kind, int Place, byte Value)> Edit =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, SaveFile.Length], Gen.Byte);

    private static byte[] Apply(byte[] bytes, (int Kind, int Place, byte Value)[] edits)
    {
        var list = new List<byte>(bytes);
        foreach (var (kind, place, value) in edits)
        {
            var at = list.Count == 0 ? 0 : place % list.Count;
            switch (kind)
            {
                case 0 when list.Count > 0: list[at] = value; break;
                case 1 when list.Count > 0: list.RemoveAt(at); break;
                case 2: list.Insert(at, value); break;
                case 3: list.RemoveRange(at, list.Count - at); break;
            }
        }
        return list.ToArray();
    }

    /// <summary>Well-formed records with a few edits (the damage a torn write or a bad sector does) and plain noise.</summary>
    private static readonly Gen<byte[]> Contents = Gen.OneOf(
        Gen.Select(Record, Edit.Array[1, 4], (r, edits) => Apply(SaveFile.ToBytes(r), edits)),
        Gen.Byte.Array[0, 2 * SaveFile.Length],
        // Noise behind a sound stream header, so the decoder gets past its first check.
        Gen.Byte.Array[0, SaveFile.Length].Select(noise => SaveFile.ToBytes(new SaveData())[..17].Concat(noise).ToArray()));

    private static SaveData? Decode(byte[] bytes)
    {
        try { return SaveFile.Read(new MemoryStream(bytes)); }
        catch (InvalidDataException) { return null; }
    }

    /// <summary>Save files a run boots, drawn from a fixed seed so that every run boots the same ones.</summary>
    private const int Cases = 300;
    private const ulong CasesSeed = 0x5EED_5A7E;

    /// <summary>
    /// The same cases on every run: a failure here is a fault of the boot, never the luck of the
    /// draw. <c>BEASTGATE_SAVE_FUZZ=N</c> boots N fresh ones instead, from a random seed, and
    /// shrinks a failing one to the smallest file that still fails (CsCheck prints its seed).
    /// </summary>
    [Fact]
    public void AnySaveFileBootsIntoAUsableRecordAndADamagedOneIsKeptAside()
    {
        // One boot at a time: the game keeps its state in statics.
        if (int.TryParse(Environment.GetEnvironmentVariable("BEASTGATE_SAVE_FUZZ"), out var fuzz) && fuzz > 0)
        {
            // A statement body: a lambda that returned the bool would be taken for a predicate.
            Contents.Sample(bytes => { BootsIntoAUsableRecord(bytes); }, iter: fuzz, threads: 1);
            return;
        }
        var pcg = new PCG(1, CasesSeed);
        var (taken, keptAside) = (0, 0);
        for (var i = 0; i < Cases; i++)
        {
            var bytes = Contents.Generate(pcg, null, out _);
            try
            {
                if (BootsIntoAUsableRecord(bytes)) taken++;
                else keptAside++;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"Case {i}, save file {Convert.ToHexString(bytes)}: {e.Message}", e);
            }
        }
        // The fixed cases hold both kinds, so both halves of the rule are checked.
        Assert.True(taken > 0 && keptAside > 0, $"{taken} records taken and {keptAside} kept aside: the cases lack one kind");
    }

    /// <summary>Boots on <paramref name="bytes"/> as the save file; true when the record was taken, false when it was kept aside.</summary>
    private static bool BootsIntoAUsableRecord(byte[] bytes)
    {
        var expected = Decode(bytes);
        using var game = ShippedGame.BootWithSaveFile(bytes, toMenu: false);
        game.Step(3);
        var world = game.World;
        var dir = game.DataDir;
        var save = game.SavePath;

        Assert.Empty(world.Log.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text));
        var aside = Directory.GetFiles(dir, "save.data.damaged-*");
        var record = SA.SaveData;
        Assert.NotNull(record);
        if (expected != null)
        {
            Assert.Empty(aside);
            Assert.Equal(bytes, File.ReadAllBytes(save));
            // A level or coin count below 0 is read as 0; the file keeps it until the next save.
            Assert.Equal((expected.privacyPolicyAccepted, Math.Max(0, expected.level), expected.levelStarts, Math.Max(0, expected.coins)),
                (record.privacyPolicyAccepted, record.level, record.levelStarts, record.coins));
            return true;
        }
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
        Assert.False(File.Exists(save));
        Assert.Equal((false, 0, 0, 0), (record.privacyPolicyAccepted, record.level, record.levelStarts, record.coins));
        Assert.Single(world.Log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.Contains(aside[0]));
        return false;
    }
}
