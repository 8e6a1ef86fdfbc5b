using System.Numerics;

namespace Beastgate.Engine;

/// <summary>A drop shadow: the graphic on its object drawn once more behind it, moved and tinted.</summary>
public class Shadow : Component
{
    private const float MaxDistance = 600f;
    private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor = new(0, 0, 0, 0.5f);
    /// <summary>The copy's alpha is multiplied by the graphic's.</summary>
    public bool UseGraphicAlpha = true;

    /// <summary>Offset in canvas units; each component is kept within ±600.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = new Vector2(Math.Clamp(value.X, -MaxDistance, MaxDistance), Math.Clamp(value.Y, -MaxDistance, MaxDistance));
    }
}

/// <summary>An outline: the graphic drawn behind itself at the effect distance on every side (four copies at ±x, ±y).</summary>
public sealed class Outline : Shadow
{
    public Outline() => EffectDistance = new Vector2(1, -1);
}
