using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Presentation;

namespace FishShop.Game.Player.SeaFish;

/// <summary>
/// Every fish object in the game: sea fish that the whirlpool catches, and pooled fish of the hold,
/// the carried stack, the aquarium, the oven and the baskets. The flags say which role it plays.
/// A fish with no flight, pop, move or respawn under way rests from its frame ticks: those start through
/// its methods (<see cref="Popupdown"/>, <see cref="Move"/>, a catch), which wake it.
/// </summary>
public sealed class FishScript : Component
{
    /// <summary>The tag of the whirlpool's sphere volume and of the stickman.</summary>
    public const string PlayerTag = "Player";

    public bool poolObj;
    public bool isBaked;
    public float catchSpeed = 0.5f;
    public float rotateSpeed = 10f;
    public ItemType type;
    public ItemType wantedType;
    public SceneObject? model;
    public AnimationCurve catchCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool caught;
    public Vector3 playerPos;
    public Vector3 startPos;
    public Quaternion startRot = Quaternion.Identity;
    public Vector3 startScale = Vector3.One;
    public Transform? tr;
    public Rigidbody? rb;
    public List<Fishes> allFishes = new();
    public bool isSeaFish;
    public SceneObject? lockCanvas;
    public List<MeshRenderer> skinnedMeshes = new();
    public Color lockedColor = new(0.45f, 0.45f, 0.5f, 1f);
    /// <summary>
    /// True while the species is still locked: CheckLock sets it when the unlock flag is not 1, and
    /// it turns on the lock sign and the locked tint.
    /// </summary>
    public bool isUnlocked;
    public bool isGroupFish;
    public SceneObject? spawnPos;
    /// <summary>
    /// Progress of the catch flight in seconds times catchSpeed; with a speed of 0.5 the limit of
    /// 0.5 is reached after about one second.
    /// </summary>
    public float elapsed;
    public float posY;
    public bool move;
    public float moveElapsed;
    public float moveTime = 0.5f;
    public Vector3 moveSP;
    public Vector3 moveMP;
    public Vector3 moveEP;
    public bool respawn;
    public float respawnElapsed;
    public float respawnTime = 5f;
    public bool popup;
    public bool popdown;
    public float popupElapsed;
    public float popupTime = 0.25f;
    public bool hasStartTransforms;

    private readonly Action checkLock;
    private bool subscribed;

    // Made once: a fish respawns many times a game, and a method group makes a new delegate each time.
    private Action? enableAI;

    public FishScript() => checkLock = CheckLock;

    /// <summary>Shows the model of <see cref="wantedType"/>; an unlisted kind leaves no model shown.</summary>
    public void SetupFish()
    {
        model?.SetActive(false);
        foreach (var f in allFishes)
        {
            if (f.t == wantedType)
            {
                type = f.t;
                model = f.model;
                model?.SetActive(true);
                break;
            }
        }

        SceneObject.Name = type.Name();
    }

    /// <summary>Sets the wanted kind and shows it.</summary>
    public void SetFish(ItemType t)
    {
        wantedType = t;
        SetupFish();
    }

    /// <summary>Captures the start pose once: world position and rotation, local scale.</summary>
    public void GetStartTransforms()
    {
        // A second call must not overwrite the pose: FishCopyPool captures it before scaling the
        // copy to zero, and a later capture would make startScale zero and leave every pop-up
        // invisible.
        if (hasStartTransforms)
        {
            return;
        }

        if (isBaked)
        {
            rb = GetComponent<Rigidbody>();
        }

        hasStartTransforms = true;
        tr = Transform;
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        startScale = Transform.LocalScale;
    }

    /// <summary>Hands a baked fish to physics (false) or holds it still (true).</summary>
    public void SetRigidbodyKinematic(bool k)
    {
        if (rb != null)
        {
            rb.IsKinematic = k;
        }
    }

    /// <summary>Starts a pop-up (true) or a pop-down (false).</summary>
    public void Popupdown(bool up)
    {
        popup = up;
        popdown = !up;
        popupElapsed = 0f;
        Resting = false;
    }

    /// <summary>Starts an arc from sp to ep over <see cref="moveTime"/>; the duration argument is not used.</summary>
    public void Move(bool m, Vector3 sp, Vector3 ep, float moveT)
    {
        _ = moveT;
        moveElapsed = 0f;
        moveSP = sp;
        moveEP = ep;
        move = m;
        // The middle point is the midpoint raised by one unit: from (0, 0, 0) to (4, 0, 0) it is
        // (2, 1, 0).
        moveMP = ((sp + ep) / 2f) + Vector3.UnitY;
        Popupdown(true);
    }

    /// <summary>Sets the hold slot.</summary>
    public void SetSpawnPos(SceneObject? pos) => spawnPos = pos;

    /// <summary>Glides to the hold slot, pushed outward by the whirlpool's radius.</summary>
    public void MoveToSpawn()
    {
        if (spawnPos == null)
        {
            return;
        }

        // p is a copy, so the slot itself stays put and repeated calls after each upgrade do not
        // add up.
        var p = spawnPos.Transform.LocalPosition;
        // An upgradeAmount of 7 gives c = 0.5, so a slot at x 1, z -1 becomes x 2, z -1.5: the
        // push along x is double. A coordinate of exactly 0 is not pushed.
        var c = (WhirlpoolRadius.instance?.upgradeAmount ?? 0f) / 14f;
        if (p.X > 0f)
        {
            p.X += 2f * c;
        }
        else if (p.X < 0f)
        {
            p.X -= 2f * c;
        }

        if (p.Z > 0f)
        {
            p.Z += c;
        }
        else if (p.Z < 0f)
        {
            p.Z -= c;
        }

        Transform.TweenLocalMove(p, 0.5f);
    }

    /// <summary>Opens the whirlpool's mouth.</summary>
    public void ActivateMouth()
    {
        if (WhirlpoolPool.instance is { } pool)
        {
            // CatchFlight repeats this every frame, so when one fish lands and closes the mouth,
            // another still in flight opens it again.
            pool.mouthOn?.SetActive(true);
            pool.mouthOff?.SetActive(false);
        }
    }

    /// <summary>Closes the whirlpool's mouth.</summary>
    public void DisableMouth()
    {
        if (WhirlpoolPool.instance is { } pool)
        {
            pool.mouthOn?.SetActive(false);
            pool.mouthOff?.SetActive(true);
        }
    }

    /// <summary>Resumes the patrol, unless this is a school fish in flight.</summary>
    public void EnableAI()
    {
        if (caught && isGroupFish)
        {
            return;
        }

        GetComponent<AIController>()?.EnableMovement();
    }

    /// <summary>Shows the lock sign and tint while the species is still locked.</summary>
    public void CheckLock()
    {
        if (type.IsSea())
        {
            isUnlocked = UnlockFlag(type) != 1;
        }

        lockCanvas?.SetActive(isUnlocked);
        var tint = isUnlocked ? lockedColor : Color.White;
        foreach (var mesh in skinnedMeshes)
        {
            var mats = mesh.Materials;
            for (var i = 0; i < mats.Length; i++)
            {
                // Tinting a clone leaves the material that was in the slot, which other meshes may
                // share, with its own colour.
                var own = mats[i].Clone();
                own.Color = tint;
                mats[i] = own;
            }
        }
    }

    /// <summary>True when the fish is of a sea species whose unlock flag is 1.</summary>
    public bool CheckCatch() => type.IsSea() && UnlockFlag(type) == 1;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!poolObj)
        {
            GetStartTransforms();
        }

        if (isSeaFish)
        {
            // Buying a shelf unlocks its species: every sea fish looks again at its lock.
            Unlocks.ShelfBought += checkLock;
            subscribed = true;
            CheckLock();
        }

        if (isGroupFish)
        {
            startPos = Transform.LocalPosition;
            startRot = Transform.LocalRotation;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (caught)
        {
            CatchFlight();
        }

        if (respawn)
        {
            RespawnTick();
        }

        PopTick();
        if (move)
        {
            MoveTick();
        }

        // Nothing under way: the fish rests until a catch, a pop, a move or a respawn starts (each wakes it).
        Resting = !caught && !respawn && !popup && !popdown && !move;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Unlocks.ShelfBought -= checkLock;
            subscribed = false;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || caught || poolObj)
        {
            return;
        }

        var gm = GameManager.instance;
        if (gm == null || gm.isAtCapacity() || !CheckCatch())
        {
            return;
        }

        if (PlayerScript.Instance is { isStickman: true })
        {
            Popupdown(false);
        }
        else
        {
            if (isGroupFish)
            {
                Transform.SetParent(null, true);
            }

            caught = true;
            Resting = false;
            GetComponent<AIController>()?.TurnOffMovement();
            elapsed = 0f;
        }

        gm.AddItem(type, 1);
        if (type.SpeciesIndex() is var species and >= 0 && species < gm.caughtBySpecies.Length)
        {
            gm.caughtBySpecies[species]++;
        }

        SA.PlayHaptic(SA.HapticTypes.MediumImpact);
        GameSounds.Play(SoundKind.Catch);
    }

    /// <summary>
    /// Species outside the switch give 0, which CheckLock and CheckCatch both read as locked.
    /// </summary>
    private static int UnlockFlag(ItemType t)
    {
        var s = SA.SaveData;
        return t switch
        {
            ItemType.Carp => s.carp,
            ItemType.Bass => s.bass,
            ItemType.Lobster => s.lobster,
            ItemType.Seahorse => s.seahorse,
            ItemType.Tuna => s.tuna,
            ItemType.Squid => s.squid,
            _ => 0,
        };
    }

    private void Respawn(bool r)
    {
        respawnElapsed = 0f;
        respawn = r;
        popdown = r;
        popup = !r;
        popupElapsed = 0f;
        Resting = false;
    }

    private void CatchFlight()
    {
        elapsed += Time.DeltaTime * catchSpeed;
        ActivateMouth();
        playerPos = PlayerScript.Instance?.switchScr?.whirlpool?.Transform.Position ?? Transform.Position;
        var c = catchCurve.Evaluate(elapsed);
        var c01 = MathUtil.Clamp01(c);
        posY += (-5f - posY) * c01;

        // Spin about the vertical axis through the whirlpool: a swirl, not a straight pull.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeed * 10f * c * MathUtil.Deg2Rad);
        var pos = playerPos + Vector3.Transform(Transform.Position - playerPos, spin);
        Transform.SetPositionAndRotation(pos, Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, spin)));

        var away = pos - playerPos;
        var d = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
        var target = new Vector3(playerPos.X + d.X, posY, playerPos.Z + d.Z);
        Transform.Position = MathUtil.MoveTowards(pos, target, 0.6f * c);

        if (elapsed > 0.5f)
        {
            GameManager.instance?.UpdatePoolText();
            caught = false;
            DisableMouth();
            elapsed = 0f;
            if (WhirlpoolPool.instance is { } hold)
            {
                hold.ActivateFish(type);
            }
            else
            {
                MissingInstance.Report(this, nameof(WhirlpoolPool), "a caught fish does not show in the hold");
            }

            Respawn(true);
        }
    }

    private void RespawnTick()
    {
        respawnElapsed += Time.DeltaTime;
        if (respawnElapsed <= respawnTime)
        {
            return;
        }

        if (isGroupFish)
        {
            Transform.LocalPosition = startPos;
            Transform.LocalRotation = startRot;
        }
        else
        {
            Transform.SetPositionAndRotation(startPos, startRot);
            Invoke(enableAI ??= EnableAI, 2f);
        }

        Respawn(false);
    }

    private void PopTick()
    {
        if (popup)
        {
            popupElapsed += Time.DeltaTime;
            var u = popupElapsed / popupTime;
            Transform.LocalScale = CurveManager.Curve(Transform.LocalScale, 1.2f * startScale, startScale, u);
            if (popupElapsed > popupTime)
            {
                popup = false;
                popupElapsed = 0f;
            }
        }

        if (popdown)
        {
            popupElapsed += Time.DeltaTime;
            var u = popupElapsed / popupTime;
            // The lerp starts from the last frame's scale, not from the size at the beginning, so
            // the shrinking speeds up: u = 0.2 and then 0.4 leave 0.8 and then 0.48 of the size.
            Transform.LocalScale = MathUtil.Lerp(Transform.LocalScale, Vector3.Zero, u);
            if (popupElapsed > popupTime)
            {
                popdown = false;
                popupElapsed = 0f;
            }
        }
    }

    private void MoveTick()
    {
        moveElapsed += Time.DeltaTime;
        Transform.Position = CurveManager.Curve(moveSP, moveMP, moveEP, moveElapsed / moveTime);
        if (moveElapsed > moveTime)
        {
            move = false;
            moveElapsed = 0f;
            // Physics takes over a baked fish only now, since during the arc its position is
            // written here each frame. Without a body the call does nothing.
            SetRigidbodyKinematic(false);
        }
    }
}
