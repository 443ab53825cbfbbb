using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// The customer as the shop's pool copies it (stored switched off): a walker with its shape, receiver,
/// checkout zone, basket of fish and the bubble over its head.
/// </summary>
internal static class CustomerTemplates
{
    /// <summary>Walking speed when the tuning file gives none, slower than the stickman so the player can overtake.</summary>
    public const float Speed = 2.6f;

    /// <summary>How close to a point counts as there.</summary>
    public const float StoppingDistance = 0.25f;

    /// <summary>The body's shape, which the shelves' and the desk's zones notice.</summary>
    public const float CapsuleRadius = 0.3f;

    public const float CapsuleHeight = 1.7f;

    /// <summary>Scale of the basket's fish holder: the fish line up a third of a unit apart in its frame.</summary>
    public const float BasketFrameScale = 0.3f;

    /// <summary>A basket fish's own scale inside that frame.</summary>
    public const float BasketFishScale = 1.8f;

    private static readonly Color BubbleWhite = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#28324A");
    private static readonly Color FaceYellow = Color.FromHex("#FFD447");
    private static readonly Color FaceRed = Color.FromHex("#FF6B5B");

    /// <summary>The customer walking at <paramref name="speed"/>; each copy gets the next skin tone, so the pool is mixed.</summary>
    public static Template Customer(float speed = Speed)
    {
        var copies = 0;
        return new Template("Customer", () => Build(copies++ % 2, speed));
    }

    /// <summary>A fish in a customer's basket: the six packed shelf looks, one shown at a time.</summary>
    public static Template BasketFish() => new("BasketFish", () =>
    {
        var root = new SceneObject("BasketFish");
        root.Transform.LocalScale = new Vector3(BasketFishScale);
        var models = new List<Fishes>(6);
        foreach (var kind in ShopTemplates.ShelfKinds)
        {
            var model = ModelFactory.Fish(kind, root);
            model.SetActive(false);
            models.Add(new Fishes { t = kind, model = model });
        }

        root.AddComponent<FishScript>(f =>
        {
            f.poolObj = true;
            f.allFishes = models;
            f.type = ItemType.Empty;
            f.wantedType = ItemType.Empty;
        });
        return root;
    });

    private static SceneObject Build(int skinTone, float speed)
    {
        var root = ModelFactory.Customer(0, 0, skinTone);
        root.Name = "Customer";
        var animator = root.GetComponent<Animator>()!;
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = speed;
            a.Acceleration = 10f;
            a.AngularSpeed = 540f;
            a.StoppingDistance = StoppingDistance;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = CapsuleRadius;
            c.Height = CapsuleHeight;
            c.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        });

        // Fish from the shelf land in the basket; the fish stand in a column rising out of it.
        var basketPoint = root.Transform.Find("Basket/BasketPoint")!.SceneObject;
        var basket = new SceneObject("BasketFish", basketPoint);
        basket.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        basket.Transform.LocalScale = new Vector3(BasketFrameScale);
        var receiver = root.AddComponent<PayObject>(p =>
        {
            p.isCustomer = true;
            p.moveTarget = basketPoint;
            p.payTypes = [.. ShopTemplates.ShelfKinds.Select(k => new PayObject.PayTypeClass { n = k.ToString(), payType = k })];
        });

        // The money leaves from the customer's hands.
        var hands = new SceneObject("PayPoint", root);
        hands.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.3f);
        root.AddComponent<PaySender>(s =>
        {
            s.isCheckout = true;
            s.startMove = hands;
        });

        var controller = root.AddComponent<CustomerController>(c =>
        {
            c.navMeshAgent = agent;
            c.animator = animator;
            c.capsuleCollider = capsule;
        });

        var bubble = Bubble(root, out var picture, out var count, out var happy, out var angry, out var sign);
        var head = root.Transform.Find("Head")!;
        root.AddComponent<CustomerRandomiser>(r =>
        {
            r.items = [.. Enumerable.Range(0, Models.CustomerHairCount).Select(i => head.Find("Hair" + i)!.SceneObject)];
            r.items2 = [.. Enumerable.Range(0, Models.CustomerBodyCount).Select(i => root.Transform.Find("Body" + i)!.SceneObject)];
            r.meshRenderer = root.Transform.Find("Body0")!.SceneObject.GetComponent<MeshRenderer>();
            r.colors = [.. Palette.CustomerColors];
            r.payObject = receiver;
            r.fishPrefab = BasketFish();
            r.basket = basket;
            r.controller = controller;
            r.fishImage = picture;
            r.fishText = count;
            r.sprites = [.. HudStyle.OrderSprites()];
            r.spriteTints = [.. Enumerable.Range(0, 6).Select(HudStyle.Tint)];
            r.animator = animator;
            r.fishPanel = bubble;
            r.happyPanel = happy;
            r.angryPanel = angry;
            r.checkoutPanel = sign;
        });

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Draw order of the bubble over the head among the world's labels: over the price labels and station
    /// counters a customer walks past, so the order stays readable.
    /// </summary>
    public const int BubbleSortOrder = 1;

    // The world canvas over the head: the order (species picture and count still wanted), the two faces
    // and the checkout sign. Only the order shows at first.
    private static SceneObject Bubble(SceneObject root, out Image picture, out Text count, out SceneObject happy, out SceneObject angry, out SceneObject sign)
    {
        var holder = new SceneObject("Bubble", root);
        holder.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        holder.Transform.LocalScale = new Vector3(0.0075f);
        holder.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(240f, 110f);
            c.FaceCamera = true;
            c.SortOrder = BubbleSortOrder;
        });

        var centre = new Vector2(0.5f, 0.5f);
        var order = UiFactory.Card(holder, "Order", centre, Vector2.Zero, new Vector2(210f, 92f), BubbleWhite);
        order.CornerRadius = 46f;
        order.RaycastTarget = false;
        picture = HudStyle.Icon(order.SceneObject, "Picture", HudStyle.FishIcon, new Vector2(0f, 0.5f), new Vector2(54f, 0f), 70f, Color.White);
        HudStyle.Mark(order.SceneObject, new Vector2(0f, 0.5f), new Vector2(82f, -22f), 36f, -1, picture, HudStyle.OrderSprites());
        count = UiFactory.Label(order.SceneObject, "Count", "0/1", 52, centre, new Vector2(34f, 0f), new Vector2(120f, 92f), style: TextType.t4);
        count.Color = Ink;
        if (count.SceneObject.GetComponent<TextOutline>() is { } outline)
        {
            outline.Enabled = false;
        }

        happy = Face(holder, "Happy", FaceYellow, smiling: true);
        angry = Face(holder, "Angry", FaceRed, smiling: false);

        var badge = UiFactory.Card(holder, "Checkout", centre, Vector2.Zero, new Vector2(84f, 84f), UiFactory.Kelp);
        badge.CornerRadius = 42f;
        badge.RaycastTarget = false;
        HudStyle.Icon(badge.SceneObject, "Coin", "coin", centre, Vector2.Zero, 60f, Color.White);
        sign = badge.SceneObject;
        sign.SetActive(false);
        return order.SceneObject;
    }

    // A round face: two eyes and a mouth cut from a disc, open upward for a smile, downward for a frown.
    private static SceneObject Face(SceneObject holder, string name, Color skin, bool smiling)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var face = Disc(holder, name, centre, Vector2.Zero, 100f, skin);
        Disc(face, "EyeL", centre, new Vector2(-20f, 14f), 16f, Ink);
        Disc(face, "EyeR", centre, new Vector2(20f, 14f), 16f, Ink);
        Disc(face, "Mouth", centre, new Vector2(0f, smiling ? -14f : -30f), 46f, Ink);

        // Covering one half of the mouth's disc leaves a smile (lower half) or a frown (upper half).
        var cover = UiFactory.Rect(face, "MouthCut", centre, new Vector2(0f, smiling ? -3f : -41f), new Vector2(52f, 24f));
        cover.AddComponent<Image>(i =>
        {
            i.Color = skin;
            i.RaycastTarget = false;
        });
        if (!smiling)
        {
            var brow = UiFactory.Rect(face, "Brows", centre, new Vector2(0f, 30f), new Vector2(58f, 7f));
            brow.AddComponent<Image>(i =>
            {
                i.Color = Ink;
                i.RaycastTarget = false;
            });
        }

        face.SetActive(false);
        return face;
    }

    private static SceneObject Disc(SceneObject parent, string name, Vector2 anchor, Vector2 at, float size, Color color)
    {
        var image = UiFactory.Card(parent, name, anchor, at, new Vector2(size, size), color);
        image.CornerRadius = size * 0.5f;
        image.RaycastTarget = false;
        return image.SceneObject;
    }
}
