namespace FishShop.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture, stretched (or fitted when the aspect is kept).</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/>, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
