namespace FishShop.Engine.Cameras;

/// <summary>How a follow camera places itself relative to its target.</summary>
public enum FollowCameraBody
{
    /// <summary>At the target plus <see cref="FollowCamera.Offset"/> (world space).</summary>
    Offset,

    /// <summary>Framing: <see cref="FollowCamera.CameraDistance"/> behind the target along the camera's own view direction, keeping its rotation.</summary>
    Framing,
}
