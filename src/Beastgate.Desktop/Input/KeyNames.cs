using Raylib_cs;

namespace Beastgate.Desktop;

/// <summary>The names the game knows keys by ("w", "b", "space"), looked up without allocating.</summary>
internal static class KeyNames
{
    private static readonly string?[] Names = Build();

    /// <summary>Keys the window keeps for itself: pausing and fullscreen.</summary>
    public static bool IsHostKey(KeyboardKey key) => key is KeyboardKey.Escape or KeyboardKey.P or KeyboardKey.F11;

    /// <summary>The script names of the keys that pause the window: "escape" and "p".</summary>
    public static bool IsPauseName(string name) => name is "escape" or "p";

    public static string? Of(KeyboardKey key)
    {
        var i = (int)key;
        return i >= 0 && i < Names.Length ? Names[i] : null;
    }

    private static string?[] Build()
    {
        var names = new string?[400];
        for (var k = (int)KeyboardKey.A; k <= (int)KeyboardKey.Z; k++) names[k] = ((char)('a' + k - (int)KeyboardKey.A)).ToString();
        for (var k = (int)KeyboardKey.Zero; k <= (int)KeyboardKey.Nine; k++) names[k] = ((char)('0' + k - (int)KeyboardKey.Zero)).ToString();
        names[(int)KeyboardKey.Space] = "space";
        names[(int)KeyboardKey.Enter] = "enter";
        names[(int)KeyboardKey.Tab] = "tab";
        names[(int)KeyboardKey.Backspace] = "backspace";
        names[(int)KeyboardKey.Up] = "up";
        names[(int)KeyboardKey.Down] = "down";
        names[(int)KeyboardKey.Left] = "left";
        names[(int)KeyboardKey.Right] = "right";
        names[(int)KeyboardKey.LeftShift] = "shift";
        names[(int)KeyboardKey.RightShift] = "shift";
        return names;
    }
}
