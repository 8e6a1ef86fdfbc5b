using System.Numerics;
using Beastgate.Desktop.Replay;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Replay;

/// <summary>The recorder runs in every frame of every run: once its chunk is there, a frame's lines and checksum allocate nothing.</summary>
[Collection("GameState")]
public sealed class RecorderFrameCostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-recorder-cost-" + Guid.NewGuid().ToString("N"));

    public RecorderFrameCostTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void AFrameOfInputStepAndChecksumWrittenToAFileAllocatesNothing()
    {
        var world = new World(seed: 2);
        using var recorder = new SessionRecorder(world, new RecordingHeader { Version = "test", Seed = 2 }, TextWriter.Null);
        recorder.WriteTo(Path.Combine(_dir, "rec.txt"));
        void Frame(int i)
        {
            world.Input.PressPointer(new Vector2(100 + i * 0.37f, 200));
            world.Input.MovePointer(new Vector2(101 + i * 0.37f, 203.5f));
            world.Input.ReleasePointer();
            world.Input.SteerAxis = new Vector2(i % 2, 0.5f);
            // Long frames, so that every tenth takes the world's checksum and flushes the file.
            recorder.BeforeStep(0.1f);
            world.Step(0.1f);
            recorder.AfterStep();
        }
        // The warm-up takes the first flushes (the file's own buffers) and the first chunk of lines.
        var frame = 0;
        for (; frame < 30; frame++) Frame(frame);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var end = frame + 200; frame < end; frame++) Frame(frame);
        }));
        Assert.Equal(frame, recorder.Recording.Frames);
        Assert.Equal(frame / 10, File.ReadAllLines(Path.Combine(_dir, "rec.txt")).Count(l => l.StartsWith("check ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheChecksumOfTheShippedGameInPlayAllocatesNothing()
    {
        var options = new HostOptions { Headless = true, Autoplay = true, Seed = 3, DataDir = _dir };
        var session = QuietSession.Start(options);
        // Into the level, with enemies in play.
        for (var i = 0; i < 900; i++) session.Step(1f / 60f);
        Assert.True(GameManager.instance?.enemyManager?.ActiveCount > 0, "no enemy in play to sum");
        var first = StateChecksum.Of(session.World);
        var again = 0u;
        Assert.Equal(0, Allocations.Steady(() => again = StateChecksum.Of(session.World)));
        Assert.Equal(first, again);
        session.Step(1f / 60f);
        Assert.NotEqual(first, StateChecksum.Of(session.World));
    }
}
