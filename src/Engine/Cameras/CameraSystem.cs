using System.Numerics;

namespace FishShop.Engine.Cameras;

/// <summary>
/// The main camera and the follow cameras it blends between. After the late ticks each frame every
/// switched-on follow camera works out its pose; the main camera takes the pose of the active one.
/// When the active one changes, the main camera blends from where it was to the new one over
/// <see cref="BlendTime"/> seconds of game time (eased in and out), so a paused game also pauses a blend.
/// </summary>
public sealed class CameraSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<FollowCamera> followCameras = new();
    private int nextOrder;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation = Quaternion.Identity;
    private float blendFromFov;
    private float blendElapsed;

    internal CameraSystem(World world) => World = world;

    /// <summary>The world.</summary>
    public World World { get; }

    /// <summary>The first switched-on camera marked main, or null.</summary>
    public Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (c.IsMain && (best == null || c.EnableOrder < best.EnableOrder))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The switched-on cameras.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The switched-on follow cameras.</summary>
    public IReadOnlyList<FollowCamera> FollowCameras => followCameras;

    /// <summary>The follow camera the main camera follows (or blends toward), or null.</summary>
    public FollowCamera? ActiveFollowCamera { get; private set; }

    /// <summary>Seconds of a blend between follow cameras (default 1; 0 cuts).</summary>
    public float BlendTime { get; set; } = 1f;

    /// <summary>A blend is in progress.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>Progress of the running blend, 0..1 (1 when none runs).</summary>
    public float BlendProgress => IsBlending && BlendTime > 0f ? MathUtil.Clamp01(blendElapsed / BlendTime) : 1f;

    internal int Register(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }

        return nextOrder++;
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal int Register(FollowCamera camera)
    {
        if (!followCameras.Contains(camera))
        {
            followCameras.Add(camera);
        }

        return nextOrder++;
    }

    internal void Unregister(FollowCamera camera) => followCameras.Remove(camera);

    internal void Step(float dt)
    {
        // Game time drives blends and damping.
        // Working out a pose never switches cameras on or off, so the list is stable during the loop.
        for (var i = 0; i < followCameras.Count; i++)
        {
            followCameras[i].StepPose(dt);
        }

        var main = Main;
        var next = PickActive();
        if (next != ActiveFollowCamera)
        {
            var hadOne = ActiveFollowCamera != null;
            ActiveFollowCamera = next;
            if (main != null && next != null && hadOne && BlendTime > 0f)
            {
                // Blend from wherever the main camera is now, even in the middle of another blend.
                blendFromPosition = main.Transform.Position;
                blendFromRotation = main.Transform.Rotation;
                blendFromFov = main.FieldOfView;
                blendElapsed = 0f;
                IsBlending = true;
            }
            else
            {
                IsBlending = false;
            }
        }
        else if (IsBlending)
        {
            blendElapsed += dt;
        }

        if (main != null && next != null)
        {
            Apply(main, next);
        }

        World.Ui.AfterCameras();
    }

    private void Apply(Camera main, FollowCamera target)
    {
        var pos = target.Position;
        var rot = target.Rotation;
        var fov = target.FieldOfView ?? main.FieldOfView;
        if (IsBlending)
        {
            var t = BlendProgress;
            if (t >= 1f)
            {
                IsBlending = false;
            }
            else
            {
                var e = t * t * (3f - (2f * t));
                pos = Vector3.Lerp(blendFromPosition, pos, e);
                rot = Quaternion.Slerp(blendFromRotation, rot, e);
                fov = target.FieldOfView is float f ? blendFromFov + ((f - blendFromFov) * e) : fov;
            }
        }

        main.Transform.SetPositionAndRotation(pos, rot);
        main.FieldOfView = fov;
    }

    private FollowCamera? PickActive()
    {
        FollowCamera? best = null;
        foreach (var f in followCameras)
        {
            if (best == null || f.Priority > best.Priority || (f.Priority == best.Priority && f.EnableOrder > best.EnableOrder))
            {
                best = f;
            }
        }

        return best;
    }
}
