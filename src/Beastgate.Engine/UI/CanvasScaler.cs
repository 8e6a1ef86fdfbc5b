namespace Beastgate.Engine;

/// <summary>
/// Scales its overlay canvas so that a layout made for <see cref="ReferenceResolution"/> fits the
/// screen. Matching blends width and height on a logarithmic scale: a screen twice as wide and
/// half as tall as the reference gives scale 1 at a match of 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public System.Numerics.Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 follows the width, 1 the height, values between blend them.</summary>
    public float MatchWidthOrHeight;
    /// <summary>The canvas scale in <see cref="ScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        var refW = ReferenceResolution.X > 0 ? ReferenceResolution.X : 1f;
        var refH = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 1f;
        var w = Math.Max(1, screenWidth) / refW;
        var h = Math.Max(1, screenHeight) / refH;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w, h),
            ScreenMatchMode.Shrink => MathF.Max(w, h),
            _ => MathF.Pow(2f, Lerp(MathF.Log2(w), MathF.Log2(h), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
