namespace FishShop.Engine.UI;

/// <summary>
/// A text label. Headless there are no font files, so text extents are estimated from the font size
/// (average glyph width 0.55 em, line height 1.15 em); best fit uses that estimate to pick the drawn size.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Average glyph width as a fraction of the font size.</summary>
    public const float GlyphWidthEm = 0.55f;

    /// <summary>Line height as a fraction of the font size.</summary>
    public const float LineHeightEm = 1.15f;

    private string value = string.Empty;
    private int number;
    private int whole;
    private string prefix = string.Empty;
    private bool showsNumber;
    private bool showsFraction;
    private bool numberWritten = true;

    /// <summary>The shown text.</summary>
    public string Value
    {
        get
        {
            if (!numberWritten)
            {
                value = showsFraction
                    ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{number}/{whole}")
                    : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{prefix}{number}");
                numberWritten = true;
            }

            return value;
        }

        set
        {
            this.value = value;
            showsNumber = false;
            showsFraction = false;
            numberWritten = true;
        }
    }

    /// <summary>True when the label shows nothing; asks without writing out a number's digits.</summary>
    public bool IsEmpty => numberWritten && value.Length == 0;

    /// <summary>
    /// Shows a whole number in decimal digits. The digits are written out when the label is read (drawn,
    /// measured, looked at), so a count that changes every frame costs nothing where nobody reads it.
    /// </summary>
    public void SetNumber(int n) => SetNumber(string.Empty, n);

    /// <summary>Shows <paramref name="lead"/> followed by a whole number, written out when read as <see cref="SetNumber(int)"/> does.</summary>
    public void SetNumber(string lead, int n)
    {
        ArgumentNullException.ThrowIfNull(lead);
        if (showsNumber && !showsFraction && number == n && ReferenceEquals(prefix, lead))
        {
            return;
        }

        number = n;
        prefix = lead;
        showsNumber = true;
        showsFraction = false;
        numberWritten = false;
    }

    /// <summary>Shows "part/whole" in decimal digits, written out when the label is read as <see cref="SetNumber(int)"/> does.</summary>
    public void SetFraction(int part, int whole)
    {
        if (showsFraction && number == part && this.whole == whole)
        {
            return;
        }

        number = part;
        this.whole = whole;
        showsNumber = true;
        showsFraction = true;
        numberWritten = false;
    }

    /// <summary>Name of the font (the desktop maps it to a font file; unknown names use the default font).</summary>
    public string Font { get; set; } = "Default";

    /// <summary>Size in canvas units.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Bold glyphs.</summary>
    public bool Bold { get; set; }

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Shrink (or grow) the size to fit the rectangle, between <see cref="MinSize"/> and <see cref="MaxSize"/>.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size best fit may use.</summary>
    public int MinSize { get; set; } = 10;

    /// <summary>Largest size best fit may use.</summary>
    public int MaxSize { get; set; } = 40;

    /// <summary>Wrap long lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The size actually drawn: <see cref="FontSize"/>, or the best-fit size when best fit is on.</summary>
    public int ResolvedFontSize
    {
        get
        {
            if (!BestFit)
            {
                return FontSize;
            }

            var rt = RectTransform;
            if (rt == null)
            {
                return FontSize;
            }

            var r = rt.Rect;
            var lo = Math.Min(MinSize, MaxSize);
            for (var size = Math.Max(MinSize, MaxSize); size > lo; size--)
            {
                if (Fits(size, r.Width, r.Height))
                {
                    return size;
                }
            }

            return lo;
        }
    }

    /// <summary>The outline effect, if one is on this label.</summary>
    public TextOutline? Outline => GetComponent<TextOutline>();

    /// <summary>The shadow effect, if one is on this label.</summary>
    public TextShadow? Shadow => GetComponent<TextShadow>();

    private bool Fits(int size, float width, float height)
    {
        // Walks the lines in place: best fit runs for every label drawn each frame, so no splitting.
        var lines = 0;
        var rest = Value.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var w = (end < 0 ? rest.Length : end) * size * GlyphWidthEm;
            lines += WordWrap && width > 0f ? Math.Max(1, (int)MathF.Ceiling(w / width)) : 1;
            if (!WordWrap && w > width)
            {
                return false;
            }

            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
        }

        return lines * size * LineHeightEm <= height;
    }
}
