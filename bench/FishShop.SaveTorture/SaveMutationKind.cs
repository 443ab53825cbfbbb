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

    /// <summary>One letter of a member name changed (its case, or another letter): the member is lost.</summary>
    MemberName,

    /// <summary>A record's tag byte turned into another record kind.</summary>
    RecordKind,

    /// <summary>A run of nulls (one record saying "this many nulls") put in, or put over a single null.</summary>
    NullRun,

    /// <summary>An array record's length set to a hostile number.</summary>
    ArrayLength,

    /// <summary>Two member references swapped, so two members point at each other's objects.</summary>
    SwapReferences,
}
