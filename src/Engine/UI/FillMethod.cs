namespace FishShop.Engine.UI;

/// <summary>How a filled image cuts its picture.</summary>
public enum FillMethod
{
    /// <summary>A bar growing sideways; origin 0 = left, 1 = right.</summary>
    Horizontal,

    /// <summary>A bar growing up or down; origin 0 = bottom, 1 = top.</summary>
    Vertical,

    /// <summary>A pie slice around the centre; origin 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    Radial360,
}
