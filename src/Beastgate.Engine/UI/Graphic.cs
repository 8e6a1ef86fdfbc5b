namespace Beastgate.Engine;

/// <summary>A drawable UI element with a colour; it catches the pointer when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();
}

/// <summary>A picture made by code, looked up by name by the host's renderer.</summary>
public sealed class Sprite(string name)
{
    public string name { get; } = name;
    public override string ToString() => name;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle or sprite; when filled, only <see cref="fillAmount"/> of it shows.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    /// <summary>Corner radius in canvas units for rounded panels; 0 for square corners.</summary>
    public float cornerRadius;
    public bool preserveAspect;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A rich-text label: <c>&lt;size=N%&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;/color&gt;</c> and
/// line breaks. With best fit the size shrinks until the text fits, never above <see cref="fontSize"/>.
/// </summary>
public sealed class Label : Graphic
{
    public string text = "";
    public float fontSize = 36f;
    public bool bestFit;
    public float minFontSize = 10f;
    public string font = "Bold";
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public float lineSpacing = 1f;

    public Label() => raycastTarget = false;
}

/// <summary>A drop shadow behind its object's graphic.</summary>
public class Shadow : Component
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public System.Numerics.Vector2 effectDistance = new(1, -1);
}

/// <summary>An outline around its object's graphic, drawn as shadows on every side.</summary>
public sealed class Outline : Shadow
{
}
