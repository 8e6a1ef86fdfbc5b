using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

public enum TextType { none = 0, t1 = 1, t2 = 2, t3 = 3, t4 = 4, b1 = 5 }

/// <summary>A font and the factor applied to each label's designed size.</summary>
public sealed class FontSettings
{
    public string font = "Bold";
    public float fontScaleSize = 1f;
}

/// <summary>The named text styles every label of the interface shares.</summary>
public sealed class TextSettingsData
{
    public TextSettings t1 = new();
    public TextSettings t2 = new();
    public TextSettings t3 = new();
    public TextSettings t4 = new();
    public TextSettings b1 = new();

    public sealed class TextSettings
    {
        public FontSettings? fontSettings;
        public bool outline;
        public Vector2 outlineEffectDistance = new(2, 2);
        public Color outlineEffectColor = Color.Black;
        public bool shadow;
        public Vector2 shadowEffectDistance = new(0, -5);
        public Color shadowEffectColor = Color.Black;
    }
}
