using System.Numerics;

namespace FishShop.Engine.Animation;

/// <summary>Shorthands that start tweens on a live transform through its world's tween runner.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the local position to a target over a duration.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 target, float duration, Ease ease = Ease.OutQuad) =>
        transform.SceneObject.World.Tweens.MoveLocal(transform, target, duration, ease);

    /// <summary>Turns the local rotation to a target over a duration.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion target, float duration, Ease ease = Ease.OutQuad) =>
        transform.SceneObject.World.Tweens.RotateLocal(transform, target, duration, ease);

    /// <summary>Turns the local rotation to Euler angles in degrees over a duration.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, Ease ease = Ease.OutQuad) =>
        transform.SceneObject.World.Tweens.RotateLocal(transform, eulerDegrees, duration, ease);

    /// <summary>Scales the local scale to a target over a duration.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 target, float duration, Ease ease = Ease.OutQuad) =>
        transform.SceneObject.World.Tweens.ScaleLocal(transform, target, duration, ease);

    /// <summary>Kills every tween on the transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.SceneObject.World.Tweens.KillAll(transform, complete);
}
