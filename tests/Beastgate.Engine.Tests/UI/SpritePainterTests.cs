using System.Numerics;

namespace Beastgate.Engine.Tests.UI;

public class SpritePainterTests
{
    [Fact]
    public void ShapesCoverTheirInsideWithSoftEdgesAndLeaveTheRestClear()
    {
        var p = new SpritePainter(32, 32)
            .Disc(new Vector2(16.5f, 16.5f), 10, Color.red)
            .Box(new Vector2(0, 0), new Vector2(6, 6), 0, Color.blue);

        Assert.Equal(Color.red, p.GetPixel(16, 16));
        Assert.Equal(Color.blue, p.GetPixel(2, 2));
        Assert.Equal(0f, p.GetPixel(31, 0).a);
        // A pixel on the disc's rim is partly covered.
        Assert.InRange(p.GetPixel(26, 16).a, 0.2f, 0.8f);
    }

    [Fact]
    public void LaterShapesBlendOverEarlierOnes()
    {
        var p = new SpritePainter(8, 8)
            .Box(Vector2.Zero, new Vector2(8, 8), 0, Color.white)
            .Box(Vector2.Zero, new Vector2(8, 8), 0, new Color(0, 0, 0, 0.5f));
        var c = p.GetPixel(4, 4);
        Assert.Equal(1f, c.a, 3);
        Assert.Equal(0.5f, c.r, 3);
    }

    [Fact]
    public void PolygonsStarsRingsAndLinesFillTheRightPixels()
    {
        var p = new SpritePainter(40, 40)
            .Polygon(Color.green, new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10))
            .Star(new Vector2(30, 30), 9, 4, 5, Color.yellow)
            .Ring(new Vector2(30, 10), 6, 2, Color.white)
            .Line(new Vector2(2, 30), new Vector2(12, 30), 3, Color.red);

        Assert.Equal(Color.green, p.GetPixel(2, 2));
        Assert.Equal(0f, p.GetPixel(9, 9).a);           // outside the triangle's long edge
        Assert.Equal(Color.yellow, p.GetPixel(30, 30)); // the star's middle
        Assert.Equal(0f, p.GetPixel(30, 10).a);         // the ring's hole
        Assert.True(p.GetPixel(36, 10).a > 0.9f);       // on the ring
        Assert.Equal(Color.red, p.GetPixel(7, 30));
        Assert.Equal(0f, p.GetPixel(7, 34).a);
    }

    [Fact]
    public void TheSpriteHoldsThePixelsRowsFromTheTop()
    {
        var sprite = new SpritePainter(2, 2).Box(Vector2.Zero, new Vector2(2, 1), 0, Color.red).ToSprite("flag");
        Assert.Equal("flag", sprite.name);
        Assert.False(sprite.isProcedural);
        Assert.Equal(new uint[] { 0xFF0000FF, 0xFF0000FF, 0, 0 }, sprite.pixels);
        Assert.True(new Sprite("icon.aura").isProcedural);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpritePainter(0, 5));
    }
}
