namespace FishShop.SaveTorture;

/// <summary>The kinds of damage a <see cref="SaveMutation"/> does.</summary>
public enum SaveMutationKind
{
    FlipBit,
    Truncate,
    Insert,
    Overwrite,
    Int32Field,
    StringLength,
}
