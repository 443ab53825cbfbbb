using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.Physics;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Player.Forms;

/// <summary>
/// Changes the controlled form between the whirlpool and the stickman. The guarded toggle lets one
/// switch through per second, so a single contact seen twice switches once.
/// </summary>
public sealed class SwitchScript : Component, IFormsSide
{
    public bool isStickman;
    public SceneObject? stickman;
    public SceneObject? whirlpool;
    public static SwitchScript? instance
    {
        get => InstanceInWorld.Value;
        set
        {
            InstanceInWorld.Value = value;
            PlayerSide.Forms = value;
        }
    }

    private static readonly WorldLocal<SwitchScript?> InstanceInWorld = new();

    public SceneObject? playerCap;
    public SceneObject? poolCap;
    public bool switching;
    public float elaps;
    public float t = 1f;

    // Seconds into the guard after which a new contact is a real return to the dock, not the switch's own.
    private const float PendingAfter = 0.3f;
    private bool pending;
    private Collider? pendingVolume;

    /// <summary>Where the stickman stands after becoming the controlled form, or null to leave it where it was parked.</summary>
    public System.Numerics.Vector3? landing;

    /// <summary>
    /// The corner of water where the whirlpool is put after becoming the controlled form (its middle goes
    /// one radius further along +X and one further along -Z), clear of the switch so the next swim onto the
    /// dock switches; null leaves it where it was parked.
    /// </summary>
    public System.Numerics.Vector3? launch;

    /// <summary>Raised after every guarded switch.</summary>
    public static event Action? onSwitch
    {
        add => OnSwitchInWorld.Value += value;
        remove => OnSwitchInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> OnSwitchInWorld = new();

    /// <summary>The guarded toggle between the forms.</summary>
    public void Switch()
    {
        if (switching)
        {
            // A form that reaches the dock again while the guard is still shut (swimming straight back after
            // a switch) switches once the guard opens, if it is still there; the contact of the switch itself
            // (the new form's shape coming on where it stands) does not count.
            // With a landing and a launch the new form always starts clear, so any contact is a return.
            pending = (landing != null && launch != null) || elaps >= PendingAfter;
            return;
        }

        pending = false;

        switching = true;
        elaps = 0f;
        isStickman = !isStickman;
        Apply();
        StepClear();
        OnSwitchInWorld.Value?.Invoke();
    }

    /// <summary>Sets the form without the guard and without the notification.</summary>
    public void Switch(bool stick)
    {
        isStickman = stick;
        Apply();
    }

    /// <summary>The controlled form touched the switch volume <paramref name="volume"/>: the guarded toggle, remembered while the guard is shut.</summary>
    public void SwitchAt(Collider volume)
    {
        pendingVolume = volume;
        Switch();
    }

    /// <summary>Opens or closes the guard and restarts its clock.</summary>
    public void Switching(bool s)
    {
        switching = s;
        elaps = 0f;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Update()
    {
        if (switching)
        {
            elaps += Time.DeltaTime;
            if (elaps > t)
            {
                switching = false;
                elaps = 0f;
                if (pending && StillOn())
                {
                    Switch();
                }

                pending = false;
            }
        }

        // Held, not just pressed: holding X keeps toggling about once a second.
        if (Input.GetKey(Key.X))
        {
            Switch();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // The controlled form's shape still meets the volume it touched (by their bounds).
    private bool StillOn()
    {
        var form = (isStickman ? stickman : whirlpool)?.GetComponent<Collider>();
        if (form is not { IsActiveAndEnabled: true } || pendingVolume is not { IsActiveAndEnabled: true } v)
        {
            return false;
        }

        return form.BoundsMin.X <= v.BoundsMax.X && form.BoundsMax.X >= v.BoundsMin.X
            && form.BoundsMin.Y <= v.BoundsMax.Y && form.BoundsMax.Y >= v.BoundsMin.Y
            && form.BoundsMin.Z <= v.BoundsMax.Z && form.BoundsMax.Z >= v.BoundsMin.Z;
    }

    /// <inheritdoc />
    void IFormsSide.TakeHud(GameManager manager)
    {
        playerCap ??= manager.playerCapacityUI;
        poolCap ??= manager.capacityUI;
        manager.playerStickman ??= stickman;
    }

    private void StepClear()
    {
        // The stickman steps off onto the sand and the whirlpool pushes off into open water, each clear of
        // the switch, so walking or swimming back onto the dock switches again.
        if (isStickman && landing is { } at && stickman != null)
        {
            stickman.Transform.Position = at;
        }
        else if (!isStickman && launch is { } edge && whirlpool != null)
        {
            var reach = (whirlpool.GetComponent<SphereCollider>()?.Radius ?? 1f) * whirlpool.Transform.LocalScale.X;
            whirlpool.Transform.Position = edge + new System.Numerics.Vector3(reach, 0f, -reach);
        }
    }

    private void Apply()
    {
        var player = PlayerScript.Instance;
        if (player != null)
        {
            player.isStickman = isStickman;
            player.currentTransform = isStickman ? stickman : whirlpool;
        }

        stickman?.Transform.SetParent(isStickman ? Transform : null, true);
        whirlpool?.Transform.SetParent(isStickman ? null : Transform, true);

        // Items the player hands over start from the controlled form; in the whirlpool form its zone
        // delivers to the aquarium within the stay's budget.
        if (player?.paysendScr is { } sender)
        {
            sender.StartFrom = player.currentTransform;
        }
        if (whirlpool?.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = !isStickman;
        }

        playerCap?.SetActive(isStickman);
        poolCap?.SetActive(!isStickman);
        if (GetComponent<IFormSender>() is { } zone)
        {
            zone.ToAquarium = !isStickman;
        }

        if (player != null)
        {
            player.canPlayerMove = isStickman;
        }

        var gm = GameManager.instance;
        gm?.turnUpgrade?.SetActive(false);
        if (!isStickman && SA.IsGame)
        {
            gm?.SwitchPanel();
        }

        CameraController.Instance?.SwitchCamera(isStickman);
        gm?.TurnOnCapacityUI(!isStickman);
    }
}
