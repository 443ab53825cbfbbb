/*
 * Builds a static display scene in one pass: Build sets up the camera and lights, lays the models
 * out in rows on the ground, and finishes with a canvas of sample widgets. Models come from
 * ModelFactory and reach the scene through Place, which sets the root's transform just before
 * adding it. Widgets are made by Rect and Label as children of the canvas or of one another. No
 * state is kept between calls, and the figures shown are constants, not read from a running game.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Model;

namespace FishShop.Game.Content.Gallery;

/// <summary>Every model and every kind of interface widget laid out on one beach, for looking at them.</summary>
public static class GalleryScene
{
    /// <summary>Builds the gallery into a scene.</summary>
    public static void Build(SceneBuilder b)
    {
        var cam = b.Add("Camera");
        // The camera stands at z 15.5 and looks down about 48 degrees towards z 0.3, so rows with
        // a larger z are nearer the viewer and negative z is the far, water side.
        cam.Transform.Position = new Vector3(0f, 17f, 15.5f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 0.3f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 52f);

        var sun = b.Add("Sun");
        sun.Transform.Rotation = MathUtil.Euler(52f, 35f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.85f);
        var ambient = b.Add("Ambient");
        ambient.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Ambient;
            l.Intensity = 0.45f;
            l.Color = new Color(0.85f, 0.95f, 1f);
        });

        Place(b, ModelFactory.Sea(), new Vector3(0f, -0.35f, -10f));
        Place(b, ModelFactory.Shore(), new Vector3(0f, 0f, 2.5f));
        Place(b, ModelFactory.ShopFloor(), new Vector3(-3.5f, 0.01f, -0.5f));

        // Fish: live, baked and shelf looks, one column per species.
        for (var s = 0; s < 6; s++)
        {
            var x = -4.4f + (s * 1.75f);
            // Relies on the order of ItemType: live and baked kinds step by three per species,
            // shelf kinds by one. For s = 2 the casts give Carp + 6, BakedCarp + 6 and ShelfCarp +
            // 2. A cast to an enum is not checked, so reordering the members would show other
            // items here without any error.
            var sea = (ItemType)((int)ItemType.Carp + (s * 3));
            var baked = (ItemType)((int)ItemType.BakedCarp + (s * 3));
            var shelf = (ItemType)((int)ItemType.ShelfCarp + s);
            Place(b, ModelFactory.Fish(sea), new Vector3(x, 0.45f, 4.9f), 35f, 1.7f);
            Place(b, ModelFactory.Fish(baked), new Vector3(x, 0.05f, 6.3f), 35f, 1.7f);
            Place(b, ModelFactory.Fish(shelf), new Vector3(x, 0.05f, 7.7f), 35f, 1.7f);
        }

        // Characters and the small pieces.
        Place(b, ModelFactory.Stickman(), new Vector3(-4.3f, 0f, 2.9f), 20f);
        for (var i = 0; i < 4; i++)
        {
            // Over the four customers, i % 3 gives 0, 1, 2, 0 and i / 2 gives 0, 0, 1, 1. The
            // first of these also names the "Body" child looked up next, so the two must stay in
            // step or the lookup finds the wrong child or none.
            var customer = ModelFactory.Customer(i, i % 3, i / 2);
            var mats = customer.Transform.Find("Body" + (i % 3))!.SceneObject.GetComponent<MeshRenderer>()!.Materials;
            // The remainder keeps both indices inside the palette whatever its length, as long as
            // it isn't empty. The last customer (i = 3) asks for entries 9 and 14 before wrapping.
            // With the shift of 5, the two colours of one customer share an entry only if the
            // palette has 1 or 5 entries.
            mats[1].Color = Palette.CustomerColors[(i * 3) % Palette.CustomerColors.Count];
            mats[2].Color = Palette.CustomerColors[((i * 3) + 5) % Palette.CustomerColors.Count];
            Place(b, customer, new Vector3(-2.9f + (i * 1.2f), 0f, 2.9f), -15f + (i * 10f));
        }

        Place(b, ModelFactory.Crates(), new Vector3(2.6f, 0f, 2.6f), 30f);
        Place(b, ModelFactory.Desk(), new Vector3(-3.6f, 0f, 0.4f));
        Place(b, ModelFactory.MoneyPile(20), new Vector3(-1.2f, 0.01f, 0.6f));
        Place(b, ModelFactory.BuyZone(), new Vector3(1.1f, 0.01f, 0.6f));
        var filling = ModelFactory.BuyZone(Palette.Banknote);
        // Scaling X and Z to 0.6 covers 36% of the full area (0.6 × 0.6), while the height stays
        // as it was.
        filling.Transform.Find("Fill")!.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        Place(b, filling, new Vector3(3.5f, 0.01f, 0.6f));

        // Stations on the shop floor and the shore.
        Place(b, ModelFactory.Shelf(ItemType.ShelfTuna), new Vector3(-4.3f, 0.01f, -2.6f));
        var open = ModelFactory.Shelf(ItemType.ShelfBass);
        open.Transform.Find("Blanket")!.SceneObject.SetActive(false);
        for (var i = 0; i < 9; i++)
        {
            var slot = open.Transform.Find("Slot" + i)!.SceneObject;
            // Each fish is handed its slot and gets only a local turn. It doesn't go through
            // Place, which would overwrite its local transform and add it to the scene by itself.
            var fish = ModelFactory.Fish(ItemType.ShelfBass, slot);
            fish.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        }

        Place(b, open, new Vector3(-2f, 0.01f, -2.6f));
        Place(b, ModelFactory.Oven(), new Vector3(0.6f, 0f, -2.6f), -10f);
        Place(b, ModelFactory.Aquarium(), new Vector3(3.7f, 0f, -2.7f));

        // The water side: dock, whirlpool, props.
        Place(b, ModelFactory.Dock(), new Vector3(-2.5f, -0.3f, -4.6f));
        Place(b, ModelFactory.Whirlpool(), new Vector3(2.2f, -0.32f, -7.6f), 0f, 1.3f);
        Place(b, ModelFactory.PalmTree(), new Vector3(-5.6f, 0f, -3.8f), 40f);
        Place(b, ModelFactory.PalmTree(), new Vector3(5.8f, 0f, 3.2f), 200f);
        Place(b, ModelFactory.Rocks(), new Vector3(5.4f, -0.1f, -4.8f));
        Place(b, ModelFactory.Fence(), new Vector3(5.6f, 0f, -0.4f), 90f);

        WidgetStrip(b);
    }

    /// <summary>
    /// Overwrites the root's local position, rotation and scale, so adjustments made beforehand
    /// survive only on children, as with "Fill" and "Blanket". Yaw is in degrees and scale is
    /// uniform.
    /// </summary>
    private static void Place(SceneBuilder b, SceneObject o, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        b.Add(o);
    }

    // One of each widget kind the game uses, so the desktop's interface drawing can be judged too.
    private static void WidgetStrip(SceneBuilder b)
    {
        var canvas = b.Add("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<CanvasModifier>();

        // The centre lies 150 right of and 60 below the top left corner, so the 250 by 76 pill
        // spans 25 to 275 across and 22 to 98 down.
        var money = Rect(canvas, "MoneyCounter", new Vector2(0f, 1f), new Vector2(150f, -60f), new Vector2(250f, 76f));
        money.AddComponent<Image>(i =>
        {
            i.Color = Palette.Dark.WithAlpha(0.75f);
            i.CornerRadius = 38f;
        });
        Rect(money, "Coin", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(58f, 58f)).AddComponent<Image>(i => i.Sprite = "coin");
        Label(Rect(money, "Amount", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(170f, 60f)), "1,250", 40, TextAlignment.MiddleLeft);

        var lockBadge = Rect(canvas, "LockBadge", new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(84f, 84f));
        lockBadge.AddComponent<Image>(i =>
        {
            i.Color = Palette.Accent;
            i.CornerRadius = 42f;
        });
        Rect(lockBadge, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)).AddComponent<Image>(i => i.Sprite = "lock");

        var bar = Rect(canvas, "Bar", new Vector2(0.5f, 0f), new Vector2(-120f, 150f), new Vector2(360f, 44f));
        bar.AddComponent<Image>(i =>
        {
            i.Color = Palette.Dark.WithAlpha(0.6f);
            i.CornerRadius = 22f;
        });
        // Six units smaller than the bar on each side, which leaves an even rim; 0.65 matches the
        // "13 / 20" caption.
        Rect(bar, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(348f, 32f)).AddComponent<Image>(i =>
        {
            i.Color = Palette.Banknote;
            i.ImageType = ImageType.Filled;
            i.FillAmount = 0.65f;
            i.CornerRadius = 16f;
        });
        Label(Rect(bar, "Count", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 40f)), "13 / 20", 28, TextAlignment.MiddleCenter);

        var radial = Rect(canvas, "Radial", new Vector2(0.5f, 0f), new Vector2(150f, 150f), new Vector2(96f, 96f));
        radial.AddComponent<Image>(i =>
        {
            i.Color = Palette.ZoneFill;
            i.ImageType = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0.7f;
        });

        var button = Rect(canvas, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 84f));
        button.AddComponent<Image>(i =>
        {
            i.Color = Palette.AccentBlue;
            i.CornerRadius = 24f;
        });
        button.AddComponent<Button>();
        Label(Rect(button, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 70f)), "UPGRADE", 36, TextAlignment.MiddleCenter);

        Label(Rect(canvas, "JoystickHint", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(600f, 60f)), "Drag to move", 44, TextAlignment.MiddleCenter);
    }

    /// <summary>
    /// Both anchors are the same point, so size is the real size and doesn't stretch with the
    /// parent. With the pivot in the middle, position is the offset of the widget's centre from
    /// that anchor.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt => rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size));
        return o;
    }

    private static void Label(SceneObject o, string value, int size, TextAlignment alignment)
    {
        o.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Bold = true;
            t.Alignment = alignment;
            t.Color = Color.White;
            // The text must not catch touches, because the button's caption covers most of the
            // button's face.
            t.RaycastTarget = false;
        });
        o.AddComponent<TextOutline>(e =>
        {
            e.EffectColor = Palette.Dark.WithAlpha(0.8f);
            e.EffectDistance = new Vector2(2f, -2f);
        });
    }
}
