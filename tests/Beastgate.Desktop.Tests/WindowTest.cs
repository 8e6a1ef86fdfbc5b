using System.Text.Json;

namespace Beastgate.Desktop.Tests;

/// <summary>
/// What every window test starts from: a private Xvfb display for its class, a folder of the
/// test's own (removed after it) with the data folder in it, the program started as a child
/// process in a window on that display, and its JSON files read back.
/// </summary>
public abstract class WindowTest : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _x;

    protected WindowTest(XvfbDisplay x)
    {
        _x = x;
        Dir = Path.Combine(Path.GetTempPath(), $"beastgate-{GetType().Name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Dir);
    }

    /// <summary>The test's own folder: scripts, screenshots and reports go in it.</summary>
    protected string Dir { get; }

    /// <summary>The data folder the runs are given (made by the program on its first run).</summary>
    protected string DataDir => Path.Combine(Dir, "data");

    /// <summary>The class's display; a test that needs one fails here when no server could be started.</summary>
    protected string Display
    {
        get
        {
            Assert.True(_x.Display != null, "no Xvfb server could be started");
            return _x.Display!;
        }
    }

    /// <summary>A file or folder of that name in the test's folder.</summary>
    protected string InDir(string name) => Path.Combine(Dir, name);

    /// <summary>The program in a window on the class's display, with the test's data folder.</summary>
    protected ProgramProcess.Result RunWindow(params string[] args) => ProgramProcess.Run(Display, ["--data-dir", DataDir, .. args]);

    /// <summary>The root of a JSON file the program wrote (its report, desktop.json).</summary>
    protected static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllBytes(path)).RootElement;

    public void Dispose()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
        GC.SuppressFinalize(this);
    }
}
