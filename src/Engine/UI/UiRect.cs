using System.Numerics;

namespace FishShop.Engine.UI;

/// <summary>An axis-aligned rectangle: a corner (<see cref="X"/>, <see cref="Y"/>) and a size.</summary>
/// <remarks>In canvas units the corner is the bottom left (+Y up); in screen pixels it is the top left (+Y down).</remarks>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>A rectangle from two corners.</summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside or on the border.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
