using FishShop.Engine;
using FishShop.Engine.Physics;

namespace FishShop.Game.Player.Forms;

/// <summary>Routes a "SwitchPoint" contact of a form's shape to the switch of the player it belongs to.</summary>
public sealed class CollisionController : Component
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerScript.SwitchPointTag))
        {
            // A parked (detached) form finds no switch and stays put.
            GetComponentInParent<SwitchScript>()?.SwitchAt(other);
        }
    }
}
