using System.Globalization;
using System.Text;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Replay;

/// <summary>
/// Saves the run's recording, kept in memory anyway, as <c>replay-&lt;UTC time&gt;-level-N.txt</c> in
/// the data folder when the player asks: the whole run so far (a replay can only start where the
/// program started), marked to be watched from the level's own start.
/// </summary>
internal sealed class ReplayArchive(World world, SessionRecorder recorder, TextWriter output, bool replaying) : IReplayArchive
{
    public const string InAReplay = "THIS IS A REPLAY:\nITS RECORDING IS THE REPLAY";

    public string SaveLevelReplay()
    {
        // A replay comes to the press of the button that saved it; it has the file already.
        if (replaying) return InAReplay;
        var recording = recorder.Recording;
        if (recording.Full) return "THIS RUN IS TOO LONG TO KEEP ITS REPLAY:\nRESTART THE GAME TO RECORD AGAIN";
        var (from, level) = recorder.PlayedLevel;
        var utc = DateTime.UtcNow;
        var name = string.Create(CultureInfo.InvariantCulture, $"replay-{utc:yyyyMMdd'T'HHmmss'Z'}-level-{level}.txt");
        var folder = world.Platform.PersistentDataPath;
        var path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            using var w = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
            RecordingText.Write(w, recording, ended: true, recording.Header with { WatchFrom = from });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"Beastgate: the replay could not be saved as {path}: {e.Message}");
            return "THE REPLAY COULD NOT BE SAVED:\n" + e.Message;
        }
        output.WriteLine($"Beastgate: a replay of level {level} is saved in {path}");
        // The name and folder as they are: file names are told apart by case.
        return $"SAVED: {name}\nIN {folder}";
    }
}
