using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Input;

public class InputTests
{
    /// <summary>Reads the input the way a game component does, during its update.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var i = World.Input;
            Seen.Add($"{(i.PointerDown ? "down " : "")}{(i.PointerHeld ? "held " : "")}{(i.PointerUp ? "up " : "")}{(i.GetKeyDown("b") ? "b " : "")}{(i.GetKey("b") ? "B " : "")}{i.PointerPosition.X}".Trim());
        }
    }

    [Fact]
    public void PointerAndKeyEdgesLastOneFrame()
    {
        var w = new World();
        var r = w.CreateObject().AddComponent<Reader>();
        w.Input.PressPointer(new Vector2(10, 20));
        w.Input.PressKey("b");
        w.Step(0.016f);
        w.Input.MovePointer(new Vector2(15, 20));
        w.Step(0.016f);
        w.Input.PressPointer(new Vector2(16, 20)); // the host reports the held button again: no new press
        w.Input.ReleaseKey("b");
        w.Step(0.016f);
        w.Input.ReleasePointer();
        w.Step(0.016f);
        w.Input.ReleasePointer();
        w.Step(0.016f);
        w.Input.PressPointer(new Vector2(1, 1));
        w.Input.ReleasePointer(); // a tap inside one frame
        w.Step(0.016f);
        Assert.Equal(new[] { "down held b B 10", "held B 15", "held 16", "up 16", "16", "down up 1" }, r.Seen);
        Assert.False(w.Input.AnyKeyDown);
    }

    [Fact]
    public void TheScreenReportsSizeAspectAndSafeAreaChanges()
    {
        var s = new World().Screen;
        var v = s.Version;
        s.SetSize(1080, 2340);
        Assert.Equal(1080f / 2340f, s.Aspect, 5);
        Assert.Equal(new ScreenRect(0, 0, 1080, 2340), s.SafeArea);
        s.SafeArea = new ScreenRect(0, 90, 1080, 2160);
        Assert.Equal(v + 2, s.Version);
        s.SafeArea = new ScreenRect(0, 90, 1080, 2160);
        Assert.Equal(v + 2, s.Version);
        s.ResetSafeArea();
        Assert.Equal(new ScreenRect(0, 0, 1080, 2340), s.SafeArea);
        s.SetSize(0, -5);
        Assert.Equal(1, s.Width);
        Assert.Equal(1, s.Height);
        Assert.True(new ScreenRect(0, 0, 10, 10).Contains(new Vector2(10, 0)));
    }

    [Fact]
    public void ThePlatformDescribesItselfAndItsDataFolder()
    {
        var p = new World().Platform;
        Assert.False(string.IsNullOrWhiteSpace(p.OperatingSystem));
        Assert.EndsWith("Beastgate", p.PersistentDataPath);
        Assert.True(Path.IsPathRooted(p.PersistentDataPath));
        p.PersistentDataPath = "/tmp/x";
        Assert.Equal("/tmp/x", p.PersistentDataPath);
    }
}
