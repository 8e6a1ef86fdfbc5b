/*
 * Compares a replay that has stopped with its recording and tells the result. Tell looks at the
 * feeder's drift first, then pairs recorded faults with replayed ones; the first difference is
 * written to the error writer and fails, otherwise one line about the match goes to the output. It
 * only reads the session, so call it once playing is over.
 */
using Beastgate.Desktop.Crash;

namespace Beastgate.Desktop.Replay;

/// <summary>
/// How a replay went, in one line and an exit code: 0 when it reproduced the recording (its
/// checksums, and its faults if it has any), 1 when it drifted or met other faults than the recording's.
/// </summary>
internal static class ReplayVerdict
{
    public static int Tell(GameSession session, bool stoppedEarly, TextWriter output, TextWriter error)
    {
        var feeder = session.Replay!;
        // A drift settles the verdict before faults are compared, since the two runs have parted
        // by then.
        if (feeder.Drift is { } d)
        {
            error.WriteLine($"Beastgate: the replay drifted from the recording at second {d.Second} of the run (frame {d.Frame}): the world's checksum is {d.Actual:x8}, the recording's {d.Expected:x8}.");
            return ExitCodes.Failed;
        }
        var recorded = session.RecordedFaults;
        var replayed = session.Crashes.Faults;
        // Runs to the longer count so that an extra fault on either side pairs with null: with two
        // recorded and one replayed, i = 1 leaves p null and the second is reported as not come
        // back.
        for (var i = 0; i < Math.Max(recorded.Count, replayed.Count); i++)
        {
            var r = i < recorded.Count ? new FaultNote((int)recorded[i].Data, recorded[i].Name ?? "") : (FaultNote?)null;
            var p = i < replayed.Count ? replayed[i] : (FaultNote?)null;
            if (r == p) continue;
            if (r == null) error.WriteLine($"Beastgate: the replay met a fault the recording does not have, at frame {p!.Value.Frame}: {p.Value.Text}");
            else if (p == null) error.WriteLine($"Beastgate: the recording's fault at frame {r.Value.Frame} did not come back in the replay: {r.Value.Text}");
            else error.WriteLine($"Beastgate: the replay's fault differs from the recording's: recorded at frame {r.Value.Frame}: {r.Value.Text}; replayed at frame {p.Value.Frame}: {p.Value.Text}");
            return ExitCodes.Failed;
        }
        var played = $"{feeder.Frames} frames, {feeder.Checks} checksums equal";
        if (recorded.Count > 0)
            output.WriteLine($"Beastgate: the replay came to the recorded fault at frame {recorded[^1].Data} ({played}): {recorded[^1].Name}");
        else if (stoppedEarly)
            output.WriteLine($"Beastgate: the replay matched the recording as far as it was played ({played}).");
        else
            output.WriteLine($"Beastgate: the replay matched the recording: {played}.");
        return ExitCodes.Ok;
    }
}
