using System.Globalization;
using System.Numerics;
using Beastgate.Content;
using Beastgate.Engine;
using Beastgate.Game;
using Raylib_cs;
using Xunit.Abstractions;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// The offer cards as the window draws them, read back from screenshots: every text on a card
/// (title, level tag, description, first figures, the comparison's red and green, the values
/// after) stands at a contrast of at least 4.5 : 1 against what is behind it (WCAG 2's ratio of
/// relative luminances). The places of the texts come from the game's own layout at the
/// window's size; the colours from the pixels.
/// </summary>
[Collection("GameState")]
public sealed class OfferContrastWindowTests(XvfbDisplay x, ITestOutputHelper output) : WindowTest(x)
{
    public const double Required = 4.5;
    private const int Width = 540, Height = 960;

    /// <summary>The colours a card's texts are drawn in: white, the title gold, and the comparison's red and green (its markup).</summary>
    private static readonly (string Name, Vector3 Rgb)[] TextColours =
    {
        ("white", Rgb(0xFFFFFF)), ("gold", Rgb(0xFFD23F)), ("red", Rgb(0xFF4000)), ("green", Rgb(0x00D76C)),
    };

    private static Vector3 Rgb(int hex) => new((hex >> 16) & 0xFF, (hex >> 8) & 0xFF, hex & 0xFF);

    /// <summary>WCAG 2: (L1 + 0.05) / (L2 + 0.05) of the relative luminances, the lighter over the darker.</summary>
    public static double ContrastRatio(Vector3 a, Vector3 b)
    {
        double l1 = Luminance(a), l2 = Luminance(b);
        if (l1 < l2) (l1, l2) = (l2, l1);
        return (l1 + 0.05) / (l2 + 0.05);
    }

    private static double Luminance(Vector3 c)
    {
        static double Lin(float v)
        {
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.X) + 0.7152 * Lin(c.Y) + 0.0722 * Lin(c.Z);
    }

    [Fact]
    public void TheRatioIsTheWcagOne()
    {
        Assert.Equal(21.0, ContrastRatio(Rgb(0xFFFFFF), Rgb(0)), 2);
        Assert.Equal(1.0, ContrastRatio(Rgb(0x777777), Rgb(0x777777)), 3);
        // The faults the cards had: orange and green on the old red card.
        Assert.Equal(1.15, ContrastRatio(Rgb(0xFF4000), Rgb(0xFF5A5F)), 2);
        Assert.Equal(1.59, ContrastRatio(Rgb(0x00D76C), Rgb(0xFF5A5F)), 2);
    }

    /// <summary>A text's place on a card and what it is.</summary>
    private sealed record Region(string Name, ScreenRect Box);

    /// <summary>The regions of the three cards and the header at the window's size, from a headless boot of the same layout; and the cards' own boxes.</summary>
    private static List<(int Card, Region Region)> Layout(List<ScreenRect> cards)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastgate-contrast-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var options = new HostOptions { Headless = true, DataDir = dir };
            var session = QuietSession.Start(options);
            session.World.Screen.SetSize(Width, Height);
            for (var i = 0; i < 200; i++) session.Step(1f / 60f);
            var manager = GameManager.instance!.powerUpManager!;
            var list = new List<(int, Region)>();
            for (var c = 0; c < manager.buttons.Length; c++)
            {
                var b = manager.buttons[c];
                ScreenRect Of(Component x) => x.gameObject.GetComponent<RectTransform>()!.ScreenRect;
                cards.Add(Of(b));
                list.Add((c, new Region("title", Of(b.title!))));
                list.Add((c, new Region("level tag", Of(b.levelTag!.transform.Parent!.gameObject.GetComponent<RectTransform>()!))));
                list.Add((c, new Region("plate", Of(b.valueText!.transform.Parent!.gameObject.GetComponent<RectTransform>()!))));
            }
            var frame = session.World.FindObjectsOfType<OfferFrame>(true).Single();
            list.Add((-1, new Region("header", frame.header!.transform.Parent!.gameObject.GetComponent<RectTransform>()!.ScreenRect)));
            return list;
        }
        finally
        {
            GameStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    private static IEnumerable<string> Script()
    {
        yield return "# Start, walk into a portal with the arrows: the first offer, three weapons new to the monster.";
        yield return "2.6 key enter";
        yield return "3.2 keydown up";
        yield return "3.2 keydown left";
        yield return "4.6 keyup left";
        yield return "6.5 keyup up";
        yield return "7.6 key 2";
        yield return "8.0 key space";
        yield return "# Two levels of balls, then experience again and again: offers in a row, the first card taken each time,";
        yield return "# until every slot is taken and every card compares the level owned with the next.";
        yield return "8.3 key b";
        yield return "8.5 key b";
        var t = 8.8;
        for (var round = 0; round < 3; round++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"{t:0.0} key w");
            for (var k = 0; k < 6; k++) yield return string.Create(CultureInfo.InvariantCulture, $"{t + 1.6 + 0.5 * k:0.0} key 1");
            yield return string.Create(CultureInfo.InvariantCulture, $"{t + 4.8:0.0} key space");
            t += 5.2;
        }
    }

    [WindowFact]
    public void EveryTextOnAnOfferCardStandsOutFromWhatIsBehindIt()
    {
        var cards = new List<ScreenRect>();
        var layout = Layout(cards);
        var script = InDir("offers.txt");
        File.WriteAllLines(script, Script());
        var shots = InDir("shots");
        var run = RunWindow("--dev", "--seed", "1", "--input", script,
            "--frames", "1500", "--fixed-dt", "0.0166667", "--unpaced", "--screenshot-every", "0.3", shots);
        Assert.True(run.ExitCode == 0, run.Error);

        var worst = new Dictionary<string, double>();
        var offers = 0;
        foreach (var png in Directory.GetFiles(shots, "frame-*.png").Order())
        {
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((Width, Height), (image.Width, image.Height));
                // Fully shown: the cards' rims there, the header faded all the way in.
                var header = layout.Single(l => l.Region.Name == "header").Region.Box;
                if (!OfferUp(image, cards) || Measure(image, header, out _).All(f => f.Colour != "gold")) continue;
                offers++;
                foreach (var (card, region) in layout)
                {
                    var found = Measure(image, region.Box, out var background);
                    Assert.True(found.Count > 0, $"{Path.GetFileName(png)}: no text found in {(card < 0 ? "the offer's" : $"card {card + 1}'s")} {region.Name}");
                    foreach (var (colour, ratio) in found)
                    {
                        var key = region.Name + ", " + colour;
                        if (!worst.TryGetValue(key, out var w) || ratio < w) worst[key] = ratio;
                        Assert.True(ratio >= Required,
                            $"{Path.GetFileName(png)}: card {card + 1}'s {region.Name} has {colour} text at {ratio:F2} : 1 on {background}");
                    }
                }
            }
            finally { Raylib.UnloadImage(image); }
        }
        foreach (var (key, ratio) in worst.OrderBy(k => k.Key)) output.WriteLine($"{key}: {ratio:F2} : 1");
        Assert.True(offers >= 4, $"only {offers} screenshots showed an offer");
        // The comparison was on screen: its red and green were measured.
        Assert.Contains("plate, red", worst.Keys);
        Assert.Contains("plate, green", worst.Keys);
        Assert.Contains("plate, white", worst.Keys);
        Assert.Contains("title, white", worst.Keys);
    }

    private static RlColor Pixel(RlImage image, int x, int y) => Raylib.GetImageColor(image, x, y);

    /// <summary>The three cards stand fully shown (not popping in or out): their white rims are there at the left edge's middle.</summary>
    private static bool OfferUp(RlImage image, List<ScreenRect> cards)
    {
        foreach (var card in cards)
        {
            var y = Height - (int)(card.Y + card.Height * 0.5f);
            var c = Pixel(image, (int)card.X + 2, y);
            if (c.R < 235 || c.G < 235 || c.B < 235) return false;
        }
        return cards.Count == 3;
    }

    /// <summary>
    /// The text colours found in a box and their contrast with the box's background: the
    /// background is its commonest colour; a text colour counts where at least 20 pixels are
    /// within a small distance of it (the insides of glyphs, not their soft edges).
    /// </summary>
    private static List<(string Colour, double Ratio)> Measure(RlImage image, ScreenRect box, out string background)
    {
        var counts = new Dictionary<int, int>();
        var x0 = (int)MathF.Ceiling(box.X);
        var x1 = (int)(box.X + box.Width);
        var y0 = Height - (int)(box.Y + box.Height);
        var y1 = Height - (int)MathF.Ceiling(box.Y);
        var sums = new Vector3[TextColours.Length];
        var hits = new int[TextColours.Length];
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var c = Pixel(image, x, y);
                var v = new Vector3(c.R, c.G, c.B);
                var q = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
                counts[q] = counts.GetValueOrDefault(q) + 1;
                for (var k = 0; k < TextColours.Length; k++)
                {
                    if (Vector3.Distance(v, TextColours[k].Rgb) > 30f) continue;
                    sums[k] += v;
                    hits[k]++;
                }
            }
        var mode = counts.MaxBy(kv => kv.Value).Key;
        var bg = new Vector3(((mode >> 10) & 31) * 8 + 4, ((mode >> 5) & 31) * 8 + 4, (mode & 31) * 8 + 4);
        background = $"#{(int)bg.X:X2}{(int)bg.Y:X2}{(int)bg.Z:X2}";
        var found = new List<(string, double)>();
        for (var k = 0; k < TextColours.Length; k++)
        {
            if (hits[k] < 20) continue;
            found.Add((TextColours[k].Name, ContrastRatio(sums[k] / hits[k], bg)));
        }
        return found;
    }
}
