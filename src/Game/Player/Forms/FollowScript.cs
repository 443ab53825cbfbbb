using System.Numerics;
using FishShop.Engine;

namespace FishShop.Game.Player.Forms;

/// <summary>Keeps its object at a target's position plus an offset, without turning it.</summary>
public sealed class FollowScript : Component
{
    public SceneObject? target;
    public Vector3 offset;

    /// <inheritdoc />
    protected override void Update()
    {
        if (target != null)
        {
            Transform.Position = target.Transform.Position + offset;
        }
    }
}
