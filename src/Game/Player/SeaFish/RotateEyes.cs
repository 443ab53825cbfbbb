/*
 * On each fixed step, searches the list for the active fish closest to the hole, then aims this
 * eye at it and copies the local rotation to the second eye.
 */
using FishShop.Engine;

namespace FishShop.Game.Player.SeaFish;

/// <summary>Turns a pair of eyes toward the nearest active fish within about 31.6 units of the hole.</summary>
public sealed class RotateEyes : Component
{
    public SceneObject? secondEye;
    public List<SceneObject> fishes = new();
    public SceneObject? closestFish;
    public SceneObject? hole;
    public float closeValue = 999f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // Compared with squared distances: a fish 30 units away gives 900 and counts, one 32 away
        // gives 1024 and does not.
        closeValue = 999f;
        if (hole == null)
        {
            return;
        }

        var from = hole.Transform.Position;
        foreach (var fish in fishes)
        {
            if (!fish.ActiveInHierarchy)
            {
                continue;
            }

            var d = (fish.Transform.Position - from).LengthSquared();
            if (d < closeValue)
            {
                closestFish = fish;
                closeValue = d;
            }
        }

        // With no fish in range, the previous choice is kept and still followed.
        if (closestFish != null)
        {
            Transform.LookAt(closestFish.Transform.Position);
            if (secondEye != null)
            {
                secondEye.Transform.LocalRotation = Transform.LocalRotation;
            }
        }
    }
}
