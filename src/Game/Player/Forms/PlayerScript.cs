using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Input;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;

namespace FishShop.Game.Player.Forms;

/// <summary>
/// Steers whichever form is controlled with the joystick, grows the whirlpool when its radius is
/// upgraded, and switches form on a "SwitchPoint" contact.
/// </summary>
public sealed class PlayerScript : Component
{
    /// <summary>The tag of the dock's switch volume.</summary>
    public const string SwitchPointTag = "SwitchPoint";

    public bool canPlayerMove = true;
    public bool isStickman;
    public SceneObject? currentTransform;
    public float moveSpeed = 4f;
    public float stickmanSpeed = 6f;
    public Joystick? joystick;
    public Animator? anim;
    public Vector3 dir;
    public Rigidbody? rb;
    public SwitchScript? switchScr;
    public PlayerFishPool? fishPool;

    public IFormSender? paysendScr;
    public WhirlpoolRadius? whirlpoolRadius;
    public static PlayerScript? Instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<PlayerScript?> InstanceInWorld = new();

    public Vector3 targetScale = Vector3.One;
    public bool increaseScale;
    public float scaleElaps;
    public float scaleTime = 0.25f;

    // Where each form may go: the whirlpool stays on the water, the stickman on the shore and the dock.
    // Without them a form could be steered off the edge of the world.
    public NavArea? whirlpoolArea;
    public NavArea? stickmanArea;

    /// <summary>
    /// Ground rectangles (XZ) the whirlpool's whole disc stays out of, whatever its size: the dock's
    /// planks and posts. The walkable water only keeps the disc's middle out, so a grown disc would cut
    /// into the planks.
    /// </summary>
    public List<(Vector2 Min, Vector2 Max)> whirlpoolKeepOut = [];

    /// <summary>Gap kept between the whirlpool's rim and a keep-out rectangle.</summary>
    public const float KeepOutGap = 0.1f;
    private bool steeringByKeys;

    // A switch takes the touch (or the keys) that was steering the old form: the new form waits for it
    // to be let go. The camera swings with the switch, so the same push now points another way, and a
    // whirlpool still pushed toward the dock would touch it and switch straight back.
    private bool waitForLetGo;

    /// <summary>Allows steering again.</summary>
    public void SetPlayerMove() => canPlayerMove = true;

    /// <summary>Grows (or shrinks) the whirlpool toward scale 1 + lvl.</summary>
    public void SetScale(float lvl, bool up)
    {
        targetScale = new Vector3(1f + lvl);
        whirlpoolRadius?.UpdateRadius(targetScale);
        increaseScale = up;
        scaleElaps = 0f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        GameManager.UpgradeScreenClosed += SetPlayerMove;
        switchScr = GetComponent<SwitchScript>();
        SwitchScript.onSwitch += AfterSwitch;
        paysendScr = GetComponent<IFormSender>();
        fishPool = GetComponent<PlayerFishPool>();
        rb = GetComponent<Rigidbody>();
    }

    /// <inheritdoc />
    protected override void Start() => switchScr?.Switch(false);

    /// <inheritdoc />
    protected override void Update()
    {
        Grow();
        // Keys and a gamepad stick steer like a held drag, so the desktop plays without a mouse.
        var byKeys = Input.KeyboardDirection != Vector2.Zero || Input.GamepadStick != Vector2.Zero;
        var keysLetGo = steeringByKeys && !byKeys;
        steeringByKeys = byKeys;
        if (waitForLetGo && !Input.PointerHeld && !byKeys)
        {
            waitForLetGo = false;
        }

        if (SA.IsGame && (Input.PointerHeld || byKeys) && !waitForLetGo)
        {
            if (!canPlayerMove)
            {
                return;
            }

            Steer();
        }

        if ((Input.PointerReleased || keysLetGo) && isStickman)
        {
            anim?.SetBool(Animator.RunParameter, false);
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SwitchPointTag))
        {
            switchScr?.SwitchAt(other);
            anim?.SetBool(Animator.RunParameter, false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        GameManager.UpgradeScreenClosed -= SetPlayerMove;
        SwitchScript.onSwitch -= AfterSwitch;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // A push still held over the switch waits to be let go before it steers the new form, and a stickman
    // left on the dock stops running (whichever shape met the switch, his run was last set while he walked).
    private void AfterSwitch()
    {
        if (Input.PointerHeld || Input.KeyboardDirection != Vector2.Zero || Input.GamepadStick != Vector2.Zero)
        {
            waitForLetGo = true;
        }

        if (!isStickman)
        {
            anim?.SetBool(Animator.RunParameter, false);
        }
    }

    // The stick's x and y become the screen's right and up laid on the ground, so a push to the right
    // moves the form to the right of the screen. Our world is right-handed: a view looking along +Z
    // has -X on its right, so (x, 0, y) taken literally would steer mirrored.
    private Vector3 ScreenToGround(Vector2 d)
    {
        if (World.Cameras.Main is not { } cam)
        {
            return new Vector3(d.X, 0f, d.Y);
        }

        var forward = cam.Transform.Forward with { Y = 0f };
        var right = Vector3.Cross(forward, Vector3.UnitY);
        if (forward.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f)
        {
            return new Vector3(d.X, 0f, d.Y);
        }

        return (Vector3.Normalize(right) * d.X) + (Vector3.Normalize(forward) * d.Y);
    }

    private void Grow()
    {
        if (!increaseScale)
        {
            return;
        }

        scaleElaps += Time.DeltaTime;
        if (switchScr?.whirlpool is { } w)
        {
            w.Transform.LocalScale = MathUtil.Lerp(w.Transform.LocalScale, targetScale, scaleElaps / scaleTime);

            // A disc growing beside the dock moves off its planks as it grows.
            w.Transform.Position = KeepOut(w.Transform.Position, DiscRadius(w));
        }

        if (scaleElaps > scaleTime)
        {
            increaseScale = false;
            scaleElaps = 0f;
        }
    }

    private void Steer()
    {
        var d = joystick?.Direction ?? Vector2.Zero;
        dir = ScreenToGround(d);
        if (currentTransform is not { } form)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (isStickman)
        {
            form.Transform.Position = KeepInside(stickmanArea, form.Transform.Position, form.Transform.Position + (dir * stickmanSpeed * dt));
            if (dir.Length() > 0.01f)
            {
                var look = MathUtil.LookRotation(dir, Vector3.UnitY);
                form.Transform.LocalRotation = Quaternion.Lerp(form.Transform.LocalRotation, look, MathUtil.Clamp01(dt * 8f));
                anim?.SetBool(Animator.RunParameter, true);
            }
            else
            {
                anim?.SetBool(Animator.RunParameter, false);
            }
        }
        else
        {
            var moved = KeepInside(whirlpoolArea, form.Transform.Position, form.Transform.Position + (dir * moveSpeed * dt));
            form.Transform.Position = KeepOut(moved, DiscRadius(form));
        }
    }

    /// <summary>The whirlpool's disc radius on the water at its present size.</summary>
    public static float DiscRadius(SceneObject whirlpool) =>
        (whirlpool.GetComponent<SphereCollider>()?.Radius ?? 1f) * MathF.Abs(whirlpool.Transform.LocalScale.X);

    // Pushes a disc of the radius centred at p out of every keep-out rectangle (grown by the radius and
    // the gap), the way a body slides along a wall: only the part of the move into the rectangle is undone.
    private Vector3 KeepOut(Vector3 p, float radius)
    {
        var reach = radius + KeepOutGap;
        foreach (var (min, max) in whirlpoolKeepOut)
        {
            var nearest = new Vector2(Math.Clamp(p.X, min.X, max.X), Math.Clamp(p.Z, min.Y, max.Y));
            var away = new Vector2(p.X, p.Z) - nearest;
            var d = away.Length();
            if (d >= reach)
            {
                continue;
            }

            if (d > 1e-5f)
            {
                var out2 = nearest + (away / d * reach);
                p = new Vector3(out2.X, p.Y, out2.Y);
                continue;
            }

            // The middle is inside the rectangle: out by the nearest side.
            float left = p.X - min.X, right = max.X - p.X, back = p.Z - min.Y, front = max.Y - p.Z;
            var least = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
            p = least == left ? p with { X = min.X - reach }
                : least == right ? p with { X = max.X + reach }
                : least == back ? p with { Z = min.Y - reach }
                : p with { Z = max.Y + reach };
        }

        return p;
    }

    // A step that would leave the area slides along its edge instead: the part of the step along one axis
    // that stays inside is kept (the obstacles and shores are laid out along the axes), so a push into the
    // side of the oven or the shore at a slant carries the form along it instead of pinning it.
    private static Vector3 KeepInside(NavArea? area, Vector3 from, Vector3 p)
    {
        if (area == null || area.IsWalkable(p))
        {
            return p;
        }

        var alongX = p with { Z = from.Z };
        var alongZ = p with { X = from.X };
        var dx = MathF.Abs(p.X - from.X);
        var dz = MathF.Abs(p.Z - from.Z);
        var (first, second) = dx >= dz ? (alongX, alongZ) : (alongZ, alongX);
        if (area.IsWalkable(first) && first != from)
        {
            return first;
        }

        if (area.IsWalkable(second) && second != from)
        {
            return second;
        }

        return area.SamplePosition(p, out var nearest) ? nearest with { Y = p.Y } : p;
    }
}
