using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>The interface's colours: bright candy tones on deep plum, so that every label reads at a glance.</summary>
internal static class UiColors
{
    private static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;

    public static readonly Color Title = Hex("#FFD23F");
    public static readonly Color Ink = Hex("#2B1B3D");
    public static readonly Color White = Hex("#FFFFFF");
    public static readonly Color Card = Hex("#FFF8EC");
    public static readonly Color CardEdge = Hex("#F1DFC2");
    public static readonly Color Dim = new(0.08f, 0.04f, 0.14f, 0.62f);
    public static readonly Color Pill = new(0.16f, 0.1f, 0.26f, 0.72f);
    public static readonly Color Green = Hex("#3DDC84");
    public static readonly Color GreenDark = Hex("#1FA15A");
    public static readonly Color Orange = Hex("#FF8C42");
    public static readonly Color Blue = Hex("#4DA3FF");
    public static readonly Color Red = Hex("#FF5A5F");
    public static readonly Color Purple = Hex("#9B5DE5");
    public static readonly Color Gold = Hex("#FFC93C");
    public static readonly Color GoldDark = Hex("#D99A00");
    public static readonly Color Grey = Hex("#B9AFC7");
    /// <summary>The outline of the control that keys or a gamepad have selected: bright on the cards and the dimmed scene alike.</summary>
    public static readonly Color Focus = Hex("#FFE66D");
    /// <summary>The offer cards' bodies: deep enough that white reads on them at a glance.</summary>
    public static readonly Color CardBlue = Hex("#1D4FA3");
    public static readonly Color CardRed = Hex("#A4243B");
    /// <summary>Behind the figures on a card: the comparison's red and green read on it.</summary>
    public static readonly Color Plate = Hex("#120A20");
    public static readonly Color HitRed = Hex("#FF1F3D");
    public static readonly Color Shadow = new(0.05f, 0.02f, 0.1f, 0.35f);
}
