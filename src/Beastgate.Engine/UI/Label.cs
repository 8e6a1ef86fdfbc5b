using System.Numerics;

namespace Beastgate.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A rich-text label (see <see cref="TextMarkup"/> for the tags). The text is parsed into runs and
/// laid out into lines when it is read after a change of text, size, font or rectangle, and
/// only then: an unchanged label costs nothing per frame. With <see cref="BestFit"/> the size
/// shrinks from <see cref="FontSize"/> (the largest it may be) towards <see cref="MinFontSize"/>
/// until the text fits its rectangle; <see cref="ResolvedFontSize"/> is the size chosen.
/// To draw it: with the label's <see cref="Graphic.Frame"/> (rectangle R in pixels, P pixels per
/// unit), segment s of line l starts at x = R.X + (l.x + s.x) × P.X, the line's top is at
/// y = R.Y + R.Height − l.top × P.Y and its baseline l.baseline × P.Y below that; the glyphs are
/// s.size × P.Y pixels tall, coloured <see cref="TextSegment.ColorOn"/> of <see cref="Graphic.DrawColor"/>.
/// </summary>
public sealed class Label : Graphic
{
    public const string DefaultFont = "Bold";

    private string _text = "";
    private float _fontSize = 36f;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private string _font = DefaultFont;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private float _lineSpacing = 1f;
    private bool _wordWrap = true;
    private bool _richText = true;

    private bool _dirty = true;
    private Vector2 _laidOutBox;
    private int _laidOutMetrics = -1;
    private float _resolvedFontSize;
    private Vector2 _preferredSize;
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextSegment> _segments = new();

    public Label() => RaycastTarget = false;

    public string Text { get => _text; set => Set(ref _text, value ?? ""); }
    /// <summary>The designed size; with best fit, the largest size tried.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, float.IsFinite(value) ? Math.Max(0f, value) : 0f); }
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    /// <summary>The smallest size best fit may choose.</summary>
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, float.IsFinite(value) ? Math.Max(1f, value) : 1f); }
    /// <summary>The font by name; the host maps names to real fonts.</summary>
    public string Font { get => _font; set => Set(ref _font, string.IsNullOrEmpty(value) ? DefaultFont : value); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value); }
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>The size the last layout used: the best-fit choice, or <see cref="FontSize"/>.</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return _resolvedFontSize; } }
    /// <summary>The runs of the parsed text, in order, with their sizes and colours.</summary>
    public IReadOnlyList<TextRun> Runs { get { EnsureLayout(); return _runs; } }
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(); return _lines; } }
    /// <summary>The pieces of all lines; a line's are <see cref="TextLine.FirstSegment"/> onwards.</summary>
    public IReadOnlyList<TextSegment> Segments { get { EnsureLayout(); return _segments; } }
    /// <summary>Width and height of the laid-out text, in canvas units.</summary>
    public Vector2 PreferredSize { get { EnsureLayout(); return _preferredSize; } }
    public float PreferredWidth => PreferredSize.X;
    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The text without tags, lines joined by line breaks.</summary>
    public string GetParsedText()
    {
        EnsureLayout();
        var sb = new System.Text.StringBuilder();
        foreach (var r in _runs) sb.Append(r.LineBreak ? "\n" : r.Text);
        return sb.ToString();
    }

    /// <summary>Lays the text out now.</summary>
    public void ForceMeshUpdate()
    {
        _dirty = true;
        EnsureLayout();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    private void EnsureLayout()
    {
        var metrics = gameObject == null ? DefaultFontMetrics.Instance : World.Ui.FontMetrics;
        var metricsVersion = gameObject == null ? 0 : World.Ui.FontMetricsVersion;
        var box = gameObject == null ? Vector2.Zero : UiLayout.ResolveSize(transform);
        if (!_dirty && box == _laidOutBox && metricsVersion == _laidOutMetrics) return;
        _dirty = false;
        _laidOutBox = box;
        _laidOutMetrics = metricsVersion;

        var size = _fontSize;
        if (_bestFit && box.X > 0 && box.Y > 0)
        {
            // The designed size when it fits, else the largest whole size down to the minimum that
            // does (the text's extent grows with the size, so a binary search finds it).
            if (!Fits(_fontSize, box, metrics))
            {
                var lo = (int)MathF.Ceiling(Math.Min(_minFontSize, _fontSize));
                var hi = Math.Max(lo, (int)MathF.Floor(_fontSize));
                while (lo < hi)
                {
                    var mid = (lo + hi + 1) / 2;
                    if (Fits(mid, box, metrics)) lo = mid; else hi = mid - 1;
                }
                size = lo;
            }
        }
        _resolvedFontSize = size;
        _preferredSize = LayoutAt(size, box, metrics);
    }

    private bool Fits(float size, Vector2 box, IFontMetrics metrics)
    {
        var s = LayoutAt(size, box, metrics);
        return s.Y <= box.Y + 0.001f && s.X <= box.X + 0.001f;
    }

    private Vector2 LayoutAt(float size, Vector2 box, IFontMetrics metrics)
    {
        TextMarkup.Parse(_text, size, _richText, _runs);
        var wrap = _wordWrap && box.X > 0 ? box.X : float.PositiveInfinity;
        return TextLayout.Layout(_runs, _font, metrics, size, _lineSpacing, wrap, _alignment, box, _lines, _segments);
    }
}
