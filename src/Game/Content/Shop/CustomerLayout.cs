using System.Numerics;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// Where customers walk. They appear on the beach at the east edge, come up the east side past the
/// oven, queue a step in front of their shelf, pay at the desk's front (its sea side) and leave along
/// the west edge, below the money pile. Every point stays off the zones the player stands in: the
/// stocking spot in front of each shelf, the money pile, the oven's feeding spot and the aquarium's
/// pick-up.
/// </summary>
internal static class CustomerLayout
{
    /// <summary>Height of the walkable shore.</summary>
    public const float Ground = 0.3f;

    /// <summary>Where customers appear: the beach at the east edge.</summary>
    public static readonly Vector2 Spawn = new(10.6f, 0.9f);

    /// <summary>
    /// Entry points on the east side, each more than 4.5 units from where customers appear: one waiting
    /// for its turn at an entry point is still clear of the stuck check's 3 units.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> Enter = [new(7.6f, 4.7f), new(8.2f, 5.9f), new(7.4f, 5.6f)];

    /// <summary>
    /// Depth of the shelf points: inside the shelf's serving volume (from z 8.2) and short of the
    /// player's stocking spot (from z 8.8).
    /// </summary>
    public const float ShelfPointZ = 8.5f;

    /// <summary>
    /// The carp shelf point sits toward the east end of its shelf's front, so the way on to the desk
    /// runs round the desk's east end, away from the money pile.
    /// </summary>
    public const float CarpShelfShift = 0.5f;

    /// <summary>The two rows of a shelf's waiting block, in front of the serving volume.</summary>
    public const float WaitFrontZ = 7.7f;

    public const float WaitBackZ = 7.0f;

    /// <summary>Places of a waiting block across a shelf's front: three in the front row, two behind.</summary>
    public static readonly IReadOnlyList<Vector2> WaitBlock = [new(0f, WaitFrontZ), new(0.68f, WaitFrontZ), new(-0.68f, WaitFrontZ), new(0.34f, WaitBackZ), new(-0.34f, WaitBackZ)];

    /// <summary>
    /// Carp customers wait beside their shelf to its west: the desk stands in front of the carp shelf.
    /// North of the money pile's zone (which ends at z 8.3) and west of the shelf's volumes.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> CarpWait = [new(-4.6f, 9.3f), new(-5.3f, 9.3f), new(-6.0f, 9.3f), new(-4.95f, 10.0f), new(-5.65f, 10.0f)];

    /// <summary>The checkout: inside the desk's checkout volume, at its front.</summary>
    public static readonly Vector2 Checkout = new(-2.5f, 6.0f);

    /// <summary>On the way out, below the money pile's zone.</summary>
    public static readonly IReadOnlyList<Vector2> Walk = [new(-6.2f, 4.4f), new(-6.8f, 5.0f)];

    /// <summary>Exit points at the west edge.</summary>
    public static readonly IReadOnlyList<Vector2> End = [new(-10.6f, 4.6f), new(-10.6f, 5.8f)];

    /// <summary>A ground point at (x, z).</summary>
    public static Vector3 At(Vector2 p) => new(p.X, Ground, p.Y);
}
