using System.Numerics;

namespace Beastgate.Engine;

/// <summary>A rectangle in screen pixels, origin at the bottom left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>The screen as the game sees it: size in pixels, aspect and the safe area. Set by the host.</summary>
public sealed class ScreenInfo
{
    private ScreenRect? _safeArea;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The part of the screen clear of notches and rounded corners; the whole screen unless the host says otherwise.</summary>
    public ScreenRect SafeArea
    {
        get => _safeArea ?? new ScreenRect(0, 0, Width, Height);
        set
        {
            if (_safeArea == value) return;
            _safeArea = value;
            Version++;
        }
    }

    /// <summary>Follows the whole screen again after a safe area was set.</summary>
    public void ResetSafeArea()
    {
        if (_safeArea == null) return;
        _safeArea = null;
        Version++;
    }

    /// <summary>Dots per inch of the display; 96 unless the host knows better.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Bumped on each change so that layouts know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Told of each change of size, after it is made (the recorder writes it down).</summary>
    public event Action<int, int>? Resized;

    public void SetSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
        Resized?.Invoke(Width, Height);
    }
}

/// <summary>Facts about the device, set by the host.</summary>
public sealed class PlatformInfo
{
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    /// <summary>The per-user folder where the game keeps its files.</summary>
    public string PersistentDataPath { get; set; } = DefaultDataPath();
    public bool IsEditor { get; set; }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "Beastgate");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Beastgate");
    }
}
