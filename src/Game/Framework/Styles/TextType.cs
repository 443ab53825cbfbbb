namespace FishShop.Game.Framework.Styles;

/// <summary>The named text styles of the style table; <see cref="none"/> leaves a label as it was built.</summary>
public enum TextType
{
    none = 0,
    t1 = 1,
    t2 = 2,
    t3 = 3,
    t4 = 4,
    b1 = 5,
}
