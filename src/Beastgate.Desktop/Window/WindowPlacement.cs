namespace Beastgate.Desktop;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>A remembered top-left corner counts as on the monitor when a grip of the window's top is left to take.</summary>
    public bool HoldsCorner(int x, int y) => x >= X && y >= Y && x < X + Width - Grip && y < Y + Height - Grip;

    private const int Grip = 40;
}

/// <summary>
/// Fits the remembered window to the monitor it opens on: a size larger than the monitor shrinks,
/// keeping its shape, until it fits (never below the window's minimum), and a place is moved so the
/// whole window lies on that monitor. A size once kept from a larger monitor, or written by hand as
/// 16384 × 16384, would otherwise open a window that costs gigabytes and draws a frame a second.
/// </summary>
internal static class WindowPlacement
{
    public readonly record struct Placement(int Width, int Height, int? X, int? Y);

    /// <summary>
    /// The monitor is the one that holds the remembered corner; without one, the monitor the system
    /// opened the window on (<paramref name="current"/>), and the system keeps choosing the place.
    /// </summary>
    public static Placement Fit(int width, int height, int? x, int? y, IReadOnlyList<ScreenArea> monitors, int current)
    {
        if (monitors.Count == 0) return new Placement(width, height, x, y);
        var on = -1;
        if (x is { } px && y is { } py)
            for (var m = 0; m < monitors.Count && on < 0; m++)
                if (monitors[m].HoldsCorner(px, py)) on = m;
        var area = monitors[on >= 0 ? on : Math.Clamp(current, 0, monitors.Count - 1)];
        var (w, h) = Shrink(width, height, area.Width, area.Height);
        if (on < 0) return new Placement(w, h, null, null);
        return new Placement(w, h, Inside(x!.Value, w, area.X, area.Width), Inside(y!.Value, h, area.Y, area.Height));
    }

    /// <summary>The size shrunk to fit <paramref name="maxWidth"/> × <paramref name="maxHeight"/> with its shape kept, then raised to the minimum.</summary>
    public static (int Width, int Height) Shrink(int width, int height, int maxWidth, int maxHeight)
    {
        var scale = Math.Min(1.0, Math.Min((double)maxWidth / width, (double)maxHeight / height));
        var w = (int)(width * scale);
        var h = (int)(height * scale);
        return (Math.Max(w, DesktopSettings.MinWidth), Math.Max(h, DesktopSettings.MinHeight));
    }

    private static int Inside(int position, int size, int start, int length) =>
        Math.Max(start, Math.Min(position, start + length - size));
}
