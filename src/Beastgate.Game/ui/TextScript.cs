using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Gives a label the shared text style of its kind: font, size scale, shadow and outline. It is
/// applied when the label is created and every time it is shown again, always starting from
/// the designed size, so repeated runs never compound the scale.
/// </summary>
public sealed class TextScript : Component
{
    /// <summary>Effect distances in a style are given for a label of this size.</summary>
    private const float ReferenceSize = 36f;
    private const float ShadowLimit = 600f;

    public int realFontSize = 18;
    public TextType textType;
    public Label? text;

    // Creation runs both; applying twice gives the same result, since every run starts from the designed size.
    protected override void Awake() => Init();

    protected override void OnEnable() => Init();

    public void Init()
    {
        text = GetComponent<Label>();
        if (text == null) return;
        text.FontSize = realFontSize;

        var style = Style();
        if (style == null)
        {
            if (textType != TextType.none) World.Log.Error("TextSettings null");
            return;
        }
        if (style.fontSettings == null)
        {
            World.Log.Error("textSettings " + textType + " FontSettings null");
            return;
        }
        if (string.IsNullOrEmpty(style.fontSettings.font))
        {
            World.Log.Error("textSettings " + textType + " FontSettings Font null");
            return;
        }
        text.Font = style.fontSettings.font;
        text.FontSize = (int)(style.fontSettings.fontScaleSize * realFontSize);
        if (textType == TextType.b1) return;

        // The distances of a style are for a 36-point label and scale with the size it is drawn
        // at: for a best-fit label, the size its layout chose.
        var k = (text.BestFit ? text.ResolvedFontSize : text.FontSize) / ReferenceSize;
        var shadow = Effect<Shadow>();
        shadow.enabled = style.shadow;
        shadow.EffectDistance = Vector2.Clamp(style.shadowEffectDistance * k, new Vector2(-ShadowLimit), new Vector2(ShadowLimit));
        shadow.EffectColor = style.shadowEffectColor;
        var outline = Effect<Outline>();
        outline.enabled = style.outline;
        outline.EffectDistance = style.outlineEffectDistance * k;
        outline.EffectColor = style.outlineEffectColor;
    }

    private TextSettingsData.TextSettings? Style()
    {
        var data = SA.TextSettingsData;
        if (data == null) return null;
        return textType switch
        {
            TextType.t1 => data.t1,
            TextType.t2 => data.t2,
            TextType.t3 => data.t3,
            TextType.t4 => data.t4,
            TextType.b1 => data.b1,
            _ => null,
        };
    }

    /// <summary>The effect of exactly this kind on the object (an outline is not a shadow here), added when missing.</summary>
    private T Effect<T>() where T : Shadow, new()
    {
        foreach (var c in gameObject.Components)
            if (c.GetType() == typeof(T) && !c.Destroyed) return (T)c;
        return gameObject.AddComponent<T>();
    }
}
