/*
 * Paints small images with SpritePainter's chained shape calls and checks chosen pixels for
 * inside, edge and outside. The last test turns a painted image into a Sprite and checks its
 * stored pixel order.
 */
using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class SpritePainterTests
{
    [Fact]
    public void ShapesCoverTheirInsideWithSoftEdgesAndLeaveTheRestClear()
    {
        // The disc's centre is the middle of pixel 16. Its edge lies at x = 26.5, halfway through
        // pixel 26, which is why that pixel is checked for partial cover.
        var p = new SpritePainter(32, 32)
            .Disc(new Vector2(16.5f, 16.5f), 10, Color.Red)
            .Box(new Vector2(0, 0), new Vector2(6, 6), 0, Color.Blue);

        Assert.Equal(Color.Red, p.GetPixel(16, 16));
        Assert.Equal(Color.Blue, p.GetPixel(2, 2));
        Assert.Equal(0f, p.GetPixel(31, 0).A);
        // A pixel on the disc's rim is partly covered.
        Assert.InRange(p.GetPixel(26, 16).A, 0.2f, 0.8f);
    }

    [Fact]
    public void LaterShapesBlendOverEarlierOnes()
    {
        var p = new SpritePainter(8, 8)
            .Box(Vector2.Zero, new Vector2(8, 8), 0, Color.White)
            .Box(Vector2.Zero, new Vector2(8, 8), 0, new Color(0, 0, 0, 0.5f));
        // Half-transparent black over opaque white gives 1 × 0.5 + 0 × 0.5 = 0.5 for red, while
        // alpha stays 0.5 + 1 × 0.5 = 1.
        var c = p.GetPixel(4, 4);
        Assert.Equal(1f, c.A, 3);
        Assert.Equal(0.5f, c.R, 3);
    }

    [Fact]
    public void PolygonsStarsRingsAndLinesFillTheRightPixels()
    {
        var p = new SpritePainter(40, 40)
            .Polygon(Color.Green, new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10))
            .Star(new Vector2(30, 30), 9, 4, 5, Color.Yellow)
            .Ring(new Vector2(30, 10), 6, 2, Color.White)
            .Line(new Vector2(2, 30), new Vector2(12, 30), 3, Color.Red);

        Assert.Equal(Color.Green, p.GetPixel(2, 2));
        Assert.Equal(0f, p.GetPixel(9, 9).A);           // outside the triangle's long edge
        Assert.Equal(Color.Yellow, p.GetPixel(30, 30)); // the star's middle
        Assert.Equal(0f, p.GetPixel(30, 10).A);         // the ring's hole
        // This pixel lies 6 from the ring's centre, which is its radius.
        Assert.True(p.GetPixel(36, 10).A > 0.9f);       // on the ring
        Assert.Equal(Color.Red, p.GetPixel(7, 30));
        Assert.Equal(0f, p.GetPixel(7, 34).A);
    }

    [Fact]
    public void TheSpriteHoldsThePixelsRowsFromTheTop()
    {
        var sprite = new SpritePainter(2, 2).Box(Vector2.Zero, new Vector2(2, 1), 0, Color.Red).ToSprite("flag");
        Assert.Equal("flag", sprite.Name);
        Assert.False(sprite.IsProcedural);
        // The box covers only y from 0 to 1. That row comes first in the array, and the unpainted
        // row stays 0.
        Assert.Equal(new uint[] { 0xFF0000FF, 0xFF0000FF, 0, 0 }, sprite.Pixels);
        Assert.True(new Sprite("icon.aura").IsProcedural);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpritePainter(0, 5));
    }
}
