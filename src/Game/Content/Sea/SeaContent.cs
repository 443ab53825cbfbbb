using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Input;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Levels;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Player.Stack;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Sea;

/// <summary>
/// The sea half of the game scene: water with its walkable area, the shore and dock with the switch
/// point, the player with both forms, the hold and the stack, the follow cameras and the main camera,
/// the joystick, lights, and the level spawner that brings in the fish.
/// </summary>
public static class SeaContent
{
    /// <summary>The sea's walkable rectangle on the XZ plane (fish stay inside it).</summary>
    public static readonly Vector2 SeaMin = new(-28f, -46f);

    /// <summary>The far corner of the sea's walkable rectangle.</summary>
    public static readonly Vector2 SeaMax = new(28f, -3f);

    /// <summary>The shore's walkable rectangle (beach and shop floor).</summary>
    public static readonly Vector2 LandMin = new(-11f, 0.3f);

    /// <summary>The far corner of the shore's walkable rectangle.</summary>
    public static readonly Vector2 LandMax = new(11f, 14f);

    /// <summary>Where the whirlpool starts.</summary>
    public static readonly Vector3 WhirlpoolStart = new(0f, 0f, -8f);

    /// <summary>The dock's root: its shore end; the planks run 8 units out to sea along -Z.</summary>
    public static readonly Vector3 DockPosition = new(-4.5f, 0f, 0.4f);

    /// <summary>The switch point on the dock: its marker at the shore end, where the stickman steps on.</summary>
    public static readonly Vector3 SwitchPointPosition = new(-4.5f, 0.35f, -1.2f);

    /// <summary>
    /// The dock's footprint on the water (planks and posts), which the whirlpool's whole disc keeps out of.
    /// X and Y of each corner are the world's X and Z.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) DockFootprint = (
        new(DockPosition.X - (StationMeshes.DockWidth / 2f) - 0.11f, DockPosition.Z - StationMeshes.DockLength),
        new(DockPosition.X + (StationMeshes.DockWidth / 2f) + 0.11f, DockPosition.Z));

    /// <summary>How far the switch volume reaches past the dock's footprint on its sides and its sea end.</summary>
    public const float SwitchVolumeReach = 0.39f;

    /// <summary>
    /// Size of the switch volume: it covers the dock from just before the ring to a little past the end of
    /// the planks, and a little past the posts on either side, so a whirlpool of any size held off the
    /// planks by its rim still touches it wherever it meets the dock, while a stickman walking along the
    /// beach past the dock's foot stays clear of it.
    /// </summary>
    public static readonly Vector3 SwitchVolumeSize = new(
        DockFootprint.Max.X - DockFootprint.Min.X + (2f * SwitchVolumeReach),
        3f,
        SwitchPointPosition.Z + 0.5f - DockFootprint.Min.Y + SwitchVolumeReach);

    /// <summary>Where the volume starts on the shore side: half a unit before the ring.</summary>
    public static readonly float SwitchVolumeShoreZ = SwitchPointPosition.Z + 0.5f;

    /// <summary>How far the whirlpool's rim starts from the switch volume after a switch, east of it and out to sea.</summary>
    public const float LaunchGap = 1f;

    /// <summary>
    /// The corner of open water, off the end of the dock's east side, where the whirlpool starts after a
    /// switch: its middle goes one radius further east and one further out to sea, so its rim keeps
    /// <see cref="LaunchGap"/> from the volume both ways. From there it swims off west under the end of the
    /// dock, out to sea or up to the aquarium without touching the dock again; swimming back at the dock switches.
    /// </summary>
    public static readonly Vector3 WhirlpoolLaunch = new(DockPosition.X + (SwitchVolumeSize.X / 2f) + LaunchGap, 0f, SwitchVolumeShoreZ - SwitchVolumeSize.Z - LaunchGap);

    /// <summary>Where the stickman steps off the dock after a switch: on the sand, clear of the volume, so the next walk onto the ring switches.</summary>
    public static readonly Vector3 StickmanLanding = new(-4.5f, 0.35f, 1.1f);

    /// <summary>Builder for the game scene's content list: adds the sea and registers its level.</summary>
    public static void Build(SceneBuilder b, GamePanels panels) => Build(b, panels.Game);

    internal static SeaHandles Build(SceneBuilder b, SceneObject? uiParent, SeaValues? values = null)
    {
        var v = values ?? SeaValues.From(Tuning.Tuning.Load(b.World.Log));
        ContactLayers.Apply(b.World);
        if (!b.World.Resources.Contains(LevelSpawnManager.ResourceName(1)))
        {
            SeaLevels.Register(b.World.Resources);
        }

        var seaArea = AddWater(b);
        var switchPoint = AddShore(b, out var landArea);
        AddLights(b);
        var joystickObject = uiParent != null ? new SceneObject("Joystick", uiParent) : b.Add("Joystick");
        var joystick = joystickObject.AddComponent<Joystick>(j => j.HandleRange = 110f);

        var player = b.Add("Player");
        player.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        var switchScr = player.AddComponent<SwitchScript>();
        var stackPool = new SceneObject("StackPool", player);

        var whirlpool = ModelFactory.Whirlpool(player);
        whirlpool.Tag = FishScript.PlayerTag;
        whirlpool.Transform.LocalPosition = WhirlpoolStart;
        whirlpool.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
        });
        var hold = whirlpool.Transform.Find("Hold")!.SceneObject;
        var mouthOn = whirlpool.Transform.Find("MouthOpen")!.SceneObject;
        var mouthOff = whirlpool.Transform.Find("MouthClosed")!.SceneObject;

        // At rest the mouth is closed; it opens only while a fish flies in.
        mouthOn.SetActive(false);
        mouthOff.SetActive(true);
        var holdPool = whirlpool.AddComponent<WhirlpoolPool>(p =>
        {
            p.parentTr = hold;
            p.count = v.holdFishCount;
            p.fishPrefab = SeaTemplates.HoldFish(v.holdFishScale);
            p.mouthOn = mouthOn;
            p.mouthOff = mouthOff;
            p.spawnPosHolder = HoldSlots(hold, v.holdFishCount);
        });

        var stickman = ModelFactory.Stickman();
        b.Add(stickman);
        stickman.Tag = FishScript.PlayerTag;
        stickman.Transform.Position = StickmanLanding;
        stickman.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var capsule = stickman.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        stickman.AddComponent<CollisionController>();
        var animator = stickman.GetComponent<Engine.Animation.Animator>();

        player.AddComponent<PlayerFishPool>(p =>
        {
            p.parentTr = stackPool;
            p.count = v.stackFishCount;
            p.fishPrefab = SeaTemplates.StackFish(v.stackFishScale);
            p.carryLimit = v.carryLimit;
            p.playerCollider = capsule;
            p.animator = animator;
        });

        // The follower carries the hold's floating counter; the radius upgrade raises it with the whirlpool.
        var follower = b.Add("WhirlpoolFollower");
        var follow = follower.AddComponent<FollowScript>(f =>
        {
            f.target = whirlpool;
            f.offset = new Vector3(0f, 1.9f, 0f);
        });
        var holdLabel = HoldLabel(follower);

        var (main, whirlCam, stickCam) = AddCameras(b, whirlpool, stickman, v);
        var radius = whirlpool.AddComponent<WhirlpoolRadius>(r =>
        {
            r.pool = hold;
            r.followScript = follow;
            r.vCam = whirlCam;
            r.whirlpoolPool = holdPool;
        });

        switchScr.stickman = stickman;
        switchScr.landing = StickmanLanding;
        switchScr.launch = WhirlpoolLaunch;
        switchScr.whirlpool = whirlpool;
        // The player's own zone hands over whatever the controlled form carries; the stickman is what
        // the shop's zones hand items to (aquarium fish, money from the pile).
        player.AddComponent<PaySender>(s => s.startMove = whirlpool);
        stickman.AddComponent<PayObject>(p =>
        {
            p.id = "player";
            p.playerPayobject = true;
            p.infinityPayobject = true;
            p.payTypes =
            [
                new PayObject.PayTypeClass { n = nameof(ItemType.AquariumFish), payType = ItemType.AquariumFish, isGround = true },
                .. SeaTemplates.SeaKinds.Select(k => new PayObject.PayTypeClass { n = k.ToString(), payType = k }),
            ];
        });

        switchScr.poolCap = holdLabel;
        var playerScript = player.AddComponent<PlayerScript>(p =>
        {
            p.moveSpeed = v.moveSpeed;
            p.stickmanSpeed = v.stickmanSpeed;
            p.joystick = joystick;
            p.anim = animator;
            p.whirlpoolRadius = radius;
            p.whirlpoolArea = seaArea;
            p.stickmanArea = landArea;
            p.whirlpoolKeepOut.Add(DockFootprint);
        });

        var spawner = b.Add("LevelSpawner").AddComponent<LevelSpawnManager>(l =>
        {
            l.levelCount = SeaLevels.LevelCount;
            l.tutorialLevels = [];
        });

        return new SeaHandles
        {
            Player = player,
            PlayerScript = playerScript,
            SwitchScript = switchScr,
            Whirlpool = whirlpool,
            Stickman = stickman,
            HoldLabel = holdLabel,
            SwitchPoint = switchPoint,
            Joystick = joystick,
            MainCamera = main,
            WhirlpoolCamera = whirlCam,
            StickmanCamera = stickCam,
            LevelSpawner = spawner,
        };
    }

    // Fifty slots on a sunflower spiral inside the funnel, sinking a little toward the middle.
    internal static List<SceneObject> HoldSlots(SceneObject hold, int count)
    {
        var slots = new List<SceneObject>(count);
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var r = 0.12f + (0.55f * MathF.Sqrt((i + 0.5f) / MathF.Max(count, 1)));
            var a = i * golden;
            var slot = new SceneObject("Slot " + i, hold);
            slot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.1f - (0.25f * (1f - (r / 0.67f))), MathF.Sin(a) * r);
            slots.Add(slot);
        }

        return slots;
    }

    // A small world-space card facing the camera: the hold's fill over a dark plate.
    private static SceneObject HoldLabel(SceneObject follower)
    {
        var card = new SceneObject("HoldLabel", follower);
        card.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(200f, 76f);
            c.WorldScale = 0.011f;
            c.FaceCamera = true;
        });
        var plate = UiFactory.Stretched(card, "Plate").AddComponent<Image>(i =>
        {
            i.CornerRadius = 38f;
            i.RaycastTarget = false;
        });
        HudStyle.Icon(card, "Icon", "capacity", new Vector2(0f, 0.5f), new Vector2(38f, 0f), 48f, Color.White);
        var text = UiFactory.Label(card, "Text", "0/0", 44, new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(140f, 76f), style: TextType.t2);
        card.AddComponent<HoldFillLabel>(l =>
        {
            l.text = text;
            l.plate = plate;
            plate.Color = l.plateColor;
        });
        card.AddComponent<LabelClearOfHud>(l =>
        {
            l.plate = plate.RectTransform;
            l.avoidNames.AddRange(["CashBoost", "PowerBoost", "CashBoostTimer", "PowerBoostTimer", "UpgradeButton", "LevelPill", "CoinsPill"]);
        });
        return card;
    }

    private static NavArea AddWater(SceneBuilder b)
    {
        var sea = b.Add("Sea");
        ModelFactory.Sea(sea).Transform.LocalPosition = new Vector3(0f, 0f, -30f);
        var nav = new SceneObject("SeaNav", sea);
        return nav.AddComponent<NavArea>(a =>
        {
            a.Height = 0f;
            a.CellSize = 0.5f;
            a.AddRectangle(SeaMin, SeaMax);

            // The dock's piles stand in the water.
            a.AddObstacleRectangle(new Vector2(DockPosition.X - 1.8f, DockPosition.Z - 8.2f), new Vector2(DockPosition.X + 1.8f, DockPosition.Z));
        });
    }

    // Where the crates stand on the beach.
    private static readonly Vector3 CratesAt = new(-7.2f, 0.3f, 1.6f);

    // A rectangle of the given size centred on a place, taken out of the walkable ground.
    private static void Solid(NavArea area, Vector3 at, float width, float depth) =>
        area.AddObstacleRectangle(new Vector2(at.X - (width / 2f), at.Z - (depth / 2f)), new Vector2(at.X + (width / 2f), at.Z + (depth / 2f)));

    private static SceneObject AddShore(SceneBuilder b, out NavArea landArea)
    {
        var shore = b.Add("Shore");
        // The ground the stickman walks: the beach and shop floor, and the dock's planks out to sea.
        landArea = new SceneObject("LandNav", shore).AddComponent<NavArea>(a =>
        {
            a.Height = 0.3f;
            a.CellSize = 0.5f;
            a.AddRectangle(LandMin, LandMax);
            a.AddRectangle(new Vector2(DockPosition.X - 1.2f, DockPosition.Z - 7.6f), new Vector2(DockPosition.X + 1.2f, DockPosition.Z + 0.5f));

            // The stickman walks round what stands on the ground instead of through it: the shelves, the
            // oven, the aquarium's tank, the desk and the crates (each a little inside its model, so the
            // spots in front of them stay on open floor).
            // The shelves stand as one row up to the shore's east edge, and the ground behind them up to
            // the fence is no floor: from the open ground west of the first shelf the stickman walked in
            // behind the row, and a player steering for a shelf's spot from there ran along the backs of
            // the shelves for minutes. The strip west of the row, between the fence and the row's line, is
            // no floor either: it was a dead end whose corner held a player pushing for a shelf further
            // east for minutes; now the row's line runs on to the shore's west edge as one straight wall.
            a.AddObstacleRectangle(
                new Vector2(LandMin.X, Shop.ShopLayout.ShelfRowZ - 0.3f),
                new Vector2(LandMax.X, LandMax.Y));

            Solid(a, Shop.ShopLayout.Oven, 1.2f, 1.2f);
            Solid(a, Shop.ShopLayout.Aquarium, 2.6f, 1.0f);
            Solid(a, Shop.ShopLayout.Desk, 1.6f, 0.7f);
            Solid(a, CratesAt, 1.2f, 1.2f);
        });
        ModelFactory.Shore(shore).Transform.LocalPosition = new Vector3(0f, 0.3f, 7f);
        ModelFactory.Dock(shore).Transform.LocalPosition = DockPosition;
        (Vector3 At, float Turn)[] palms = [(new(-10.5f, 0.3f, 2f), 20f), (new(10.8f, 0.3f, 4.5f), 140f), (new(-9.5f, 0.3f, 12f), 260f), (new(11f, 0.3f, 12.5f), 80f)];
        foreach (var (at, turn) in palms)
        {
            var palm = ModelFactory.PalmTree(shore);
            palm.Transform.LocalPosition = at;
            palm.Transform.LocalRotation = MathUtil.Euler(0f, turn, 0f);
            palm.AddComponent<SeeThroughInFront>();
        }

        ModelFactory.Rocks(shore).Transform.LocalPosition = new Vector3(-11.5f, 0f, -0.5f);
        ModelFactory.Rocks(shore).Transform.LocalPosition = new Vector3(12.5f, 0f, 0.5f);
        var crates = ModelFactory.Crates(shore);
        crates.Transform.LocalPosition = CratesAt;

        var switchPoint = new SceneObject("SwitchPoint", shore) { Tag = PlayerScript.SwitchPointTag };
        switchPoint.Transform.LocalPosition = SwitchPointPosition;
        // The volume starts just before the ring, where the stickman walking onto the dock meets it, and runs
        // out to the end of the planks. It is narrower than the piles' gap to the whirlpool's start, so even
        // a fully grown whirlpool starts clear of it.
        var shoreEnd = SwitchVolumeShoreZ;
        var seaEnd = shoreEnd - SwitchVolumeSize.Z;
        switchPoint.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = SwitchVolumeSize;
            c.Center = new Vector3(0f, 0f, ((shoreEnd + seaEnd) / 2f) - SwitchPointPosition.Z);
        });
        return switchPoint;
    }

    private static void AddLights(SceneBuilder b)
    {
        var sun = b.Add("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.35f, -0.85f, 0.4f), Vector3.UnitY);
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(1f, 0.96f, 0.88f, 1f);
            l.Intensity = 1.05f;
        });
        b.Add("Sky").AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Ambient;
            l.Color = new Color(0.72f, 0.86f, 1f, 1f);
            l.Intensity = 0.45f;
        });
    }

    private static (Camera Main, FollowCamera Whirlpool, FollowCamera Stickman) AddCameras(SceneBuilder b, SceneObject whirlpool, SceneObject stickman, SeaValues v)
    {
        var pitch = v.cameraPitch * MathUtil.Deg2Rad;
        var look = MathUtil.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)), Vector3.UnitY);
        var mainObject = b.Add("Main Camera");
        mainObject.Transform.SetPositionAndRotation(WhirlpoolStart - (Vector3.Transform(Vector3.UnitZ, look) * v.whirlpoolCameraDistance), look);
        var main = mainObject.AddComponent<Camera>(c => c.FieldOfView = 60f);

        // The window can change shape while the game runs, so the view is fitted every frame.
        mainObject.AddComponent<FOVScaler>(f => f.updateInEditor = true);

        var rig = b.Add("Cameras");
        var whirlObject = new SceneObject("WhirlpoolCam", rig);
        whirlObject.Transform.LocalRotation = look;
        var whirlCam = whirlObject.AddComponent<FollowCamera>(c =>
        {
            c.Target = whirlpool.Transform;
            c.Body = FollowCameraBody.Framing;
            c.CameraDistance = v.whirlpoolCameraDistance;
            c.Damping = 0.15f;
        });
        var stickObject = new SceneObject("StickmanCam", rig);
        stickObject.Transform.LocalRotation = look;
        var stickCam = stickObject.AddComponent<FollowCamera>(c =>
        {
            c.Target = stickman.Transform;
            c.Body = FollowCameraBody.Framing;
            c.CameraDistance = v.stickmanCameraDistance;
            c.Damping = 0.15f;
        });
        stickObject.SetActive(false);
        rig.AddComponent<CameraController>(c =>
        {
            c.whirlpoolCam = whirlObject;
            c.stickmanCam = stickObject;
        });
        return (main, whirlCam, stickCam);
    }
}
