namespace FishShop.Engine.UI;

/// <summary>A picture or a plain (optionally rounded) panel; filled images show bars and rings.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Name of a generated picture (icons, the joystick ring, ...); null draws a plain rectangle in the colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Simple or filled.</summary>
    public ImageType ImageType { get; set; } = ImageType.Simple;

    /// <summary>How a filled image cuts its picture.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; the meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Radius of rounded corners in canvas units (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the picture's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
