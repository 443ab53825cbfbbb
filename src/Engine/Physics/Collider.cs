namespace FishShop.Engine.Physics;

/// <summary>Base of the contact shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts; a solid one only blocks.</summary>
    public bool IsTrigger { get; set; }
}
