using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Presentation;

/// <summary>
/// Floating texts from a ring made once at start: each <see cref="Show"/> takes the next text of the ring,
/// even one still rising, so a burst never makes or destroys objects. Works on a world-space canvas
/// (positions are world positions) or a screen-space one (positions are screen points).
/// </summary>
public sealed class DamageIndicator : Component
{
    public static DamageIndicator? scr
    {
        get => ScrInWorld.Value;
        set => ScrInWorld.Value = value;
    }

    private static readonly WorldLocal<DamageIndicator?> ScrInWorld = new();

    public uint count = 10;
    public Template? prefText;
    public float speed = 1f;
    public AnimationCurve moveCurve = new();
    public AnimationCurve scaleCurve = new();
    public DamageTextScript?[] damageTexts = [];
    public int index;
    public ColorClass[] colors = [];

    /// <summary>The colours a text can be shown in.</summary>
    public enum ColorType
    {
        White = 0,
        Red = 1,
        Orange = 2,
        Yellow = 3,
        Green = 4,
        Blue = 5,
        Purple = 6,
    }

    /// <summary>
    /// Shows <paramref name="txt"/> at <paramref name="position"/> in the colour listed for
    /// <paramref name="color"/>; a colour type the list lacks shows in white rather than not at all.
    /// Before the ring exists (the indicator has not started) nothing shows.
    /// </summary>
    public void Show(Vector3 position, string txt, ColorType color)
    {
        if (damageTexts.Length == 0)
        {
            return;
        }

        // Unsigned, so the ever-growing index wraps around instead of going negative.
        var item = damageTexts[(uint)index % (uint)damageTexts.Length];
        index++;
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        item.StartShow(position, txt, ColorOf(color), moveCurve, scaleCurve, speed);
    }

    /// <summary>The colour listed for a colour type, white when it is not listed.</summary>
    public Color ColorOf(ColorType color)
    {
        foreach (var c in colors)
        {
            if (c != null && c.colorType == color)
            {
                return c.color;
            }
        }

        return Color.White;
    }

    /// <inheritdoc />
    protected override void Awake() => scr = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (prefText == null)
        {
            World.Log.Warning("DamageIndicator: no text template; nothing will show");
            return;
        }

        damageTexts = new DamageTextScript?[count];
        for (var i = 0; i < damageTexts.Length; i++)
        {
            var copy = Instantiate(prefText, Transform);
            var text = copy.GetComponent<DamageTextScript>();
            text?.Init();
            copy.SetActive(false);
            damageTexts[i] = text;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (scr == this)
        {
            scr = null;
        }
    }

    /// <summary>A colour of the list, labelled with the name of its type.</summary>
    public sealed class ColorClass
    {
        public string n = string.Empty;
        public ColorType colorType;
        public Color color = Color.White;
    }
}
