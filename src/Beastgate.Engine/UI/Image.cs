namespace Beastgate.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle or sprite. When <see cref="Type"/> is <see cref="ImageType.Filled"/> only
/// <see cref="FillAmount"/> of it shows: from the left or right (<see cref="FillOrigin"/> 0 or 1),
/// from the bottom or top, or as a pie starting at the bottom, right, top or left.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    /// <summary>For the pie: the fill grows clockwise.</summary>
    public bool FillClockwise = true;
    /// <summary>Corner radius in canvas units for rounded panels; 0 for square corners.</summary>
    public float CornerRadius;
    public bool PreserveAspect;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The shown part as fractions of the rectangle (x, y, width, height from the lower left), for linear fills.</summary>
    public Rect GetFillFraction()
    {
        if (Type != ImageType.Filled) return new Rect(0, 0, 1, 1);
        var f = _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == 1 ? new Rect(1 - f, 0, f, 1) : new Rect(0, 0, f, 1),
            FillMethod.Vertical => FillOrigin == 1 ? new Rect(0, 1 - f, 1, f) : new Rect(0, 0, 1, f),
            _ => new Rect(0, 0, 1, 1),
        };
    }

    /// <summary>
    /// For the pie: the start angle in degrees (counter-clockwise from the right, the origin's
    /// direction) and the signed sweep (negative runs clockwise).
    /// </summary>
    public void GetRadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var sweep = 360f * (Type == ImageType.Filled ? _fillAmount : 1f);
        sweepDegrees = FillClockwise ? -sweep : sweep;
    }
}
