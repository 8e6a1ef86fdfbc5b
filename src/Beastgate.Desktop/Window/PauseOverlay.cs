using System.Text;
using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>The dimmed screen with "PAUSED" shown while the window holds the game still.</summary>
internal static unsafe class PauseOverlay
{
    // Kept as bytes so that drawing them each frame marshals nothing.
    private static readonly byte[] Title = Encoding.UTF8.GetBytes("PAUSED\0");
    private static readonly byte[] Hint = Encoding.UTF8.GetBytes("Click to continue\0");

    public static void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        var titleSize = Math.Max(24, width / 9);
        var hintSize = Math.Max(14, width / 24);
        fixed (byte* title = Title)
        fixed (byte* hint = Hint)
        {
            var tw = Raylib.MeasureText((sbyte*)title, titleSize);
            Raylib.DrawText((sbyte*)title, (width - tw) / 2, height / 2 - titleSize, titleSize, Color.RayWhite);
            var hw = Raylib.MeasureText((sbyte*)hint, hintSize);
            Raylib.DrawText((sbyte*)hint, (width - hw) / 2, height / 2 + hintSize / 2, hintSize, Color.LightGray);
        }
    }
}
