/*
 * Turns hex literals into named colours once, when the class is first initialised, and keeps them
 * in static fields for the model builders to read. Each field passes its literal through one
 * parsing helper, so later reads cost no parsing. Wall colours sit in an array instead and are
 * picked by index through a wrapping lookup. Builders take a colour as it is or derive a shade,
 * glow or alpha from it, so changing one literal shifts those derived tones too.
 */
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>The game's colours in one place, so both looks stay bright and consistent.</summary>
internal static class Palette
{
    /// <summary>
    /// A null from the parser becomes white, so a literal it can't read shows up as a white part
    /// and doesn't stop the class from initialising.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;

    // City: pastel walls, warm asphalt, white marks.
    public static readonly Color[] Pastels =
    {
        Hex("#F7A8B8"), Hex("#8FD8D2"), Hex("#A8E6A1"), Hex("#FFE29A"), Hex("#C3B1E1"), Hex("#FFC49B"), Hex("#9CC9F5"),
    };
    public static readonly Color Asphalt = Hex("#596073");
    public static readonly Color AsphaltPatch = Hex("#676E82");
    public static readonly Color LaneMark = Hex("#FFF6D8");
    public static readonly Color Sidewalk = Hex("#D9D2C5");
    public static readonly Color Curb = Hex("#B7AFA2");
    public static readonly Color Grass = Hex("#7BC96F");
    public static readonly Color Window = Hex("#D8F1FF");
    public static readonly Color WindowFrame = Hex("#FFFFFF");
    public static readonly Color Door = Hex("#7A5236");
    public static readonly Color Roof = Hex("#6B6F7D");
    public static readonly Color Wood = Hex("#B98152");
    /// <summary>
    /// Same value as Door but a separate field, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color DarkWood = Hex("#7A5236");
    public static readonly Color Metal = Hex("#5C6270");
    public static readonly Color Leaf = Hex("#5DBB63");
    public static readonly Color LeafLight = Hex("#8EDB6E");
    public static readonly Color Picket = Hex("#FFFFFF");

    // Dungeon: cool stone, warm fire, mossy accents.
    public static readonly Color Stone = Hex("#8C8A99");
    public static readonly Color StoneDark = Hex("#5E5C6E");
    public static readonly Color StoneLight = Hex("#ABA8B8");
    public static readonly Color Moss = Hex("#6E9E58");
    public static readonly Color Torch = Hex("#FF9A3C");
    public static readonly Color Flame = Hex("#FFD166");
    public static readonly Color Iron = Hex("#3E3F4A");
    public static readonly Color Mushroom = Hex("#C77DFF");
    public static readonly Color DeadWood = Hex("#6B5344");
    public static readonly Color Banner = Hex("#B23A48");

    // Creatures and magic.
    public static readonly Color Satan = Hex("#E63946");
    public static readonly Color SatanDark = Hex("#8D1B2A");
    public static readonly Color Horn = Hex("#F4E3C1");
    public static readonly Color Medusa = Hex("#4CC9A6");
    public static readonly Color MedusaDark = Hex("#1E7F6A");
    public static readonly Color Snake = Hex("#8AD65A");
    /// <summary>
    /// Also colours the treasure chest's bands, lock, contents and ground glow.
    /// </summary>
    public static readonly Color Gold = Hex("#FFC93C");
    public static readonly Color Plain = Hex("#9B8CFF");
    public static readonly Color PlainDark = Hex("#5E50C8");
    /// <summary>
    /// The heart pickup's shine uses this too.
    /// </summary>
    public static readonly Color Eye = Hex("#FFFFFF");
    public static readonly Color Pupil = Hex("#1B1B2F");
    public static readonly Color Skin = Hex("#F2C6A0");
    public static readonly Color Police = Hex("#2E5AAC");
    public static readonly Color PoliceDark = Hex("#1D3A73");
    public static readonly Color Swat = Hex("#3B4A6E");
    public static readonly Color Knight = Hex("#B8C0CC");
    public static readonly Color Fire = Hex("#FF7B1C");
    public static readonly Color Ember = Hex("#FFCF56");
    public static readonly Color Petrify = Hex("#A7A39A");
    public static readonly Color Gate = Hex("#FFD23F");
    /// <summary>
    /// Also the heart pickup's red, for its body, emission and ground glow, so a change here
    /// recolours the heart as well.
    /// </summary>
    public static readonly Color GateLocked = Hex("#FF5A5F");

    /// <summary>
    /// Wraps any index, negative ones included, because C#'s % keeps the sign of its left operand.
    /// With seven colours, 9 gives 2, while -1 gives -1, then 6 after adding the length. The second
    /// % brings sums of seven or more back into range, and reducing first keeps the addition from
    /// overflowing for huge indices.
    /// </summary>
    public static Color Pastel(int i) => Pastels[((i % Pastels.Length) + Pastels.Length) % Pastels.Length];
}
