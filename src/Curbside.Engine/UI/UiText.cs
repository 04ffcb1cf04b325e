using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// A text in the element's rectangle, with optional rich-text markup (see <see cref="RichText"/>), line
/// breaks, alignment, wrapping by the font metrics and an optional best-fit shrink. The markup is parsed
/// and the runs laid out only when the text, a setting, the rectangle's size or the metrics change, so a
/// steady frame costs no allocation.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly List<RichTextSpan> spans = new();
    private readonly List<TextRun> runs = new();
    private string text = string.Empty;
    private string plainText = string.Empty;
    private float fontSize = 40f;
    private float minFontSize = 10f;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool wrap = true;
    private bool bestFit;
    private HorizontalTextAlignment horizontal = HorizontalTextAlignment.Left;
    private VerticalTextAlignment vertical = VerticalTextAlignment.Top;
    private bool parseDirty = true;
    private bool layoutDirty = true;
    private Vector2 laidOutFor;
    private IFontMetrics? laidOutWith;
    private float laidOutLimit = float.PositiveInfinity;

    public UiText()
    {
        // Texts rarely block taps meant for the button behind them.
        RaycastTarget = false;
    }

    /// <summary>The text as set, markup included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                parseDirty = true;
            }
        }
    }

    /// <summary>What the player reads: the text with its markup removed (line breaks kept).</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return plainText;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, float.IsFinite(value) && value > 0 ? value : fontSize);
    }

    /// <summary>The smallest size best fit may shrink to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, float.IsFinite(value) && value > 0 ? value : minFontSize);
    }

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public bool RichTextEnabled
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                parseDirty = true;
            }
        }
    }

    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) && value > 0 ? value : lineSpacing);
    }

    public HorizontalTextAlignment HorizontalAlignment
    {
        get => horizontal;
        set => Set(ref horizontal, value);
    }

    public VerticalTextAlignment VerticalAlignment
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    /// <summary>The size the text was laid out at (smaller than <see cref="FontSize"/> after a best-fit shrink or to match its group).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>The size best fit alone chose, before the text's <see cref="SizeGroup"/> had its say.</summary>
    public float FitFontSize { get; private set; }

    /// <summary>The texts drawn at one size with this one; null for none.</summary>
    public UiTextSizeGroup? SizeGroup { get; internal set; }

    internal bool HasFit { get; private set; }

    /// <summary>Width and height of the laid-out block, in layout units.</summary>
    public Vector2 TextSize { get; private set; }

    /// <summary>The laid-out runs; positions relative to the rectangle's top-left in layout units.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Lays the text out for a rectangle of this size if anything changed since the last layout.</summary>
    public void EnsureLayout(Vector2 size, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        EnsureParsed();
        // A group's limit moves when a member appears, hides or changes its text.
        var limit = SizeGroup?.Limit() ?? float.PositiveInfinity;
        if (!layoutDirty && Math.Abs(size.X - laidOutFor.X) < 0.01f && Math.Abs(size.Y - laidOutFor.Y) < 0.01f && ReferenceEquals(metrics, laidOutWith)
            && (SizeGroup == null || LimitUnchanged(limit)))
        {
            return;
        }

        layoutDirty = false;
        laidOutFor = size;
        laidOutWith = metrics;
        var settings = new TextLayoutSettings
        {
            Width = size.X,
            Height = size.Y,
            FontSize = fontSize,
            SizeScale = 1f,
            Horizontal = horizontal,
            Vertical = vertical,
            Wrap = wrap,
            LineSpacing = lineSpacing,
        };

        TextSize = TextLayout.Layout(plainText, spans, settings, metrics, runs);
        ResolvedFontSize = fontSize;
        if (bestFit && !Fits(TextSize, size))
        {
            ShrinkToFit(size, settings, metrics);
        }

        var fit = ResolvedFontSize;
        FitFontSize = fit;
        HasFit = true;
        if (SizeGroup is not { } group)
        {
            return;
        }

        limit = group.Limit();
        laidOutLimit = limit;
        if (limit < fit - 0.01f)
        {
            settings.SizeScale = limit / fontSize;
            TextSize = TextLayout.Layout(plainText, spans, settings, metrics, runs);
            ResolvedFontSize = limit;
        }
    }

    private bool LimitUnchanged(float limit) =>
        float.IsPositiveInfinity(limit) ? float.IsPositiveInfinity(laidOutLimit) : Math.Abs(limit - laidOutLimit) < 0.01f;

    private void ShrinkToFit(Vector2 size, TextLayoutSettings settings, IFontMetrics metrics)
    {
        // Largest whole size that fits, by halving the range; the minimum is used when nothing fits.
        var lo = Math.Min(minFontSize, fontSize);
        var hi = fontSize;
        var best = lo;
        for (var i = 0; i < 12 && hi - lo > 0.5f; i++)
        {
            var mid = MathF.Floor((lo + hi) / 2f);
            if (mid <= lo)
            {
                break;
            }

            settings.SizeScale = mid / fontSize;
            var fit = TextLayout.Layout(plainText, spans, settings, metrics, runs);
            if (Fits(fit, size))
            {
                best = mid;
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        settings.SizeScale = best / fontSize;
        TextSize = TextLayout.Layout(plainText, spans, settings, metrics, runs);
        ResolvedFontSize = best;
    }

    internal override void Populate(UiSystem ui, RectTransform rect, float alpha)
    {
        var layoutRect = rect.LayoutRect;
        EnsureLayout(new Vector2(layoutRect.Width, layoutRect.Height), ui.FontMetrics);
        if (runs.Count == 0)
        {
            return;
        }

        var scale = rect.CanvasScale;
        var offset = rect.CanvasOffset;
        var sizeScale = Math.Min(Math.Abs(scale.X), Math.Abs(scale.Y));
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.HasColor ? run.Color with { A = run.Color.A * Color.A } : Color;
            color = EffectiveColor(color, alpha);
            if (color.A <= 0f || run.Length == 0)
            {
                continue;
            }

            ui.AddDrawCommand(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = new RectF(
                    offset.X + (scale.X * (layoutRect.X + run.X)),
                    offset.Y + (scale.Y * (layoutRect.Y + run.Y)),
                    run.Width * scale.X,
                    run.Height * scale.Y),
                Color = color,
                Text = plainText,
                TextStart = run.Start,
                TextLength = run.Length,
                FontSize = run.Size * sizeScale,
            });
        }
    }

    private static bool Fits(Vector2 laidOut, Vector2 size) => laidOut.X <= size.X + 0.01f && laidOut.Y <= size.Y + 0.01f;

    private void EnsureParsed()
    {
        if (!parseDirty)
        {
            return;
        }

        parseDirty = false;
        layoutDirty = true;
        plainText = RichText.Parse(text, spans, richText);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutDirty = true;
        }
    }
}
