using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// The pictures of the first level's control prompt, painted once: a pointing hand (the finger
/// the prompts animate) and a phone whose screen it presses. Both carry a dark rim so that they
/// read over the corridor's light floor and its dark walls alike.
/// </summary>
internal static class TutorialArt
{
    private static readonly Color Rim = new(0.1f, 0.07f, 0.16f, 1f);
    private static readonly Color Skin = new(1f, 0.93f, 0.84f, 1f);
    private static readonly Color Shade = new(0.9f, 0.78f, 0.68f, 1f);
    private static readonly Color Cuff = new(0.55f, 0.36f, 0.95f, 1f);

    /// <summary>The hand, 96 × 128 pixels, pointing up: the tip of its index finger is the top middle of the picture.</summary>
    public static readonly Sprite Hand = PaintHand();
    /// <summary>The phone, 72 × 128 pixels, upright, with a lit screen.</summary>
    public static readonly Sprite Phone = PaintPhone();


    private static Sprite PaintHand()
    {
        var p = new SpritePainter(96, 128);
        // Every part twice: a rim 4 pixels wider in dark, then the skin over it.
        foreach (var (grow, color, shade) in new[] { (4f, Rim, Rim), (0f, Skin, Shade) })
        {
            var g = new Vector2(grow);
            p.Box(new Vector2(38, 5) - g, new Vector2(58, 74) + g, 10f + grow, color);        // index finger
            p.Line(new Vector2(26, 86), new Vector2(10, 62), 18f + 2 * grow, color);          // thumb
            p.Box(new Vector2(22, 56) - g, new Vector2(82, 112) + g, 20f + grow, color);       // palm
            for (var k = 0; k < 3; k++)                                                        // folded fingers
                p.Box(new Vector2(58 + 0 * k, 54 + 14 * k) - g, new Vector2(86, 68 + 14 * k) + g, 7f + grow, k == 1 ? shade : color);
            p.Box(new Vector2(28, 108) - g, new Vector2(78, 126) + g, 4f + grow, grow > 0 ? Rim : Cuff); // sleeve
        }
        p.Box(new Vector2(42, 8), new Vector2(54, 18), 5f, new Color(1f, 1f, 1f, 0.85f));    // nail
        return p.ToSprite("tutorial-hand");
    }

    private static Sprite PaintPhone()
    {
        var p = new SpritePainter(72, 128);
        p.Box(new Vector2(2, 2), new Vector2(70, 126), 14f, Rim);
        p.Box(new Vector2(5, 5), new Vector2(67, 123), 11f, new Color(0.2f, 0.16f, 0.3f, 1f));
        p.Box(new Vector2(10, 18), new Vector2(62, 106), 4f, new Color(0.42f, 0.78f, 1f, 1f));
        p.Box(new Vector2(10, 18), new Vector2(62, 40), 4f, new Color(0.62f, 0.88f, 1f, 1f));
        p.Line(new Vector2(28, 11), new Vector2(44, 11), 3f, new Color(0.55f, 0.5f, 0.7f, 1f));
        p.Disc(new Vector2(36, 115), 4.5f, new Color(0.55f, 0.5f, 0.7f, 1f));
        return p.ToSprite("tutorial-phone");
    }
}
