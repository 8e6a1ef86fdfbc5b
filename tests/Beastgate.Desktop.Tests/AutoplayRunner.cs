using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests;

/// <summary>What one autoplay run came to, read from the game when the bot was done.</summary>
internal sealed record AutoplayOutcome(
    int Seed, int SavedLevel, bool City, string? Result, bool Finished, int Frames,
    int PlayerLevel, int Stage, int Evolution, string Monster, int Killed, int Dashes, int Offers,
    int PowerUps, int Health, IReadOnlyList<string> Errors)
{
    public string Set => City ? "city" : "dungeon";

    public override string ToString() =>
        $"{Set} level {SavedLevel + 1} seed {Seed}: {Result ?? "none"} after {Frames / 60f:0}s, power {PlayerLevel + 1}, stage {Stage}, " +
        $"evolution {Evolution}, {Monster}, {Killed} killed, {Dashes} dashes, {Offers} offers, {PowerUps} power-ups, health {Health}, {Errors.Count} errors";
}

/// <summary>
/// Plays one level headless in this process with the autoplay bot, the way <c>--headless --autoplay</c>
/// does, from a save at a chosen level and in a chosen level set (the development panel's switch).
/// </summary>
internal static class AutoplayRunner
{
    public const float FrameTime = 1f / 60f;

    public static AutoplayOutcome Play(int seed, int savedLevel, bool city, int maxFrames = HostOptions.DefaultAutoplayFrames,
        AutoplayProfile profile = AutoplayProfile.Skilled)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            if (savedLevel > 0)
                File.WriteAllBytes(Path.Combine(dir, "save.data"), SaveFile.ToBytes(new SaveData { level = savedLevel, privacyPolicyAccepted = true }));
            var options = new HostOptions { Headless = true, Autoplay = true, Profile = profile, Seed = seed, DataDir = dir };
            var session = QuietSession.Start(options);
            // The set switch is not stored: set it before the first frame, as the panel would before a reload.
            SettingsScript.policeDesign = city;
            var frames = 0;
            while (frames < maxFrames && !session.AutoplayFinished)
            {
                session.Step(FrameTime);
                frames++;
            }
            return Read(session.World, seed, savedLevel, city, session.AutoplayFinished, frames);
        }
        finally
        {
            GameStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    private static AutoplayOutcome Read(World world, int seed, int savedLevel, bool city, bool finished, int frames)
    {
        var gm = GameManager.instance;
        var player = gm?.player;
        var monster = player?.currentMonster;
        var evolution = monster?.currentStage == null ? 0 : Array.IndexOf(monster.stages, monster.currentStage) + 1;
        var errors = new List<string>();
        foreach (var line in world.Log.Lines)
            if (line.Severity == LogSeverity.Error) errors.Add(line.Text);
        return new AutoplayOutcome(seed, savedLevel, city, LevelResult.result, finished, frames,
            player?.level ?? -1, LevelManager.currentStage, evolution, player?.CurrentKind.ToString() ?? "none",
            gm?.enemyManager?.killed ?? 0, player?.dashes ?? 0, gm?.powerUpManager?.offers ?? 0,
            gm?.powerUpManager?.havePowerUp.Count ?? 0, player?.health ?? 0, errors);
    }
}
