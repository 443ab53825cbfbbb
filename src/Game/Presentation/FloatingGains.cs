using System.Numerics;
using FishShop.Engine;

namespace FishShop.Game.Presentation;

/// <summary>
/// Turns landings into floating "+N" texts without flooding the screen: landings on the same object in
/// the same colour gather into one gain while they keep coming (a gap of <see cref="gatherTime"/> or an
/// age of <see cref="longestGather"/> ends it), and the gain rises above the object where it is by then.
/// </summary>
public sealed class FloatingGains : Component
{
    /// <summary>Most gains gathering at once; one more shows the oldest at once.</summary>
    public const int Slots = 8;

    public static FloatingGains? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<FloatingGains?> InstanceInWorld = new();

    public DamageIndicator? indicator;
    public float gatherTime = 0.3f;
    public float longestGather = 1f;
    public Vector3 moneyLift = new(0f, 2.6f, 0f);
    public Vector3 stockLift = new(0f, 2.4f, 0f);
    public DamageIndicator.ColorType moneyColor = DamageIndicator.ColorType.Yellow;
    public DamageIndicator.ColorType stockColor = DamageIndicator.ColorType.Green;

    private readonly Gain[] gains = new Gain[Slots];

    /// <summary>Number of gains gathering now.</summary>
    public int Gathering
    {
        get
        {
            var n = 0;
            foreach (var g in gains)
            {
                if (g.At != null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>A money note from the pile reached the player: <paramref name="earned"/> (one fish price) gained.</summary>
    public void MoneyReachedPlayer(SceneObject player, int earned) => Add(player, moneyLift, earned, moneyColor);

    /// <summary>A fish landed on a shelf.</summary>
    public void FishStocked(SceneObject shelf) => Add(shelf, stockLift, 1, stockColor);

    /// <summary>Gathers an amount landed on an object; it shows once the landings stop for a moment.</summary>
    public void Add(SceneObject at, Vector3 lift, int amount, DamageIndicator.ColorType color)
    {
        if (amount <= 0)
        {
            return;
        }

        var free = -1;
        var oldest = 0;
        for (var i = 0; i < gains.Length; i++)
        {
            ref var g = ref gains[i];
            if (g.At == at && g.Color == color)
            {
                g.Sum += amount;
                g.Quiet = 0f;
                return;
            }

            if (g.At == null && free < 0)
            {
                free = i;
            }

            if (g.Age > gains[oldest].Age)
            {
                oldest = i;
            }
        }

        if (free < 0)
        {
            Show(ref gains[oldest]);
            free = oldest;
        }

        gains[free] = new Gain { At = at, Lift = lift, Sum = amount, Color = color };
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < gains.Length; i++)
        {
            ref var g = ref gains[i];
            if (g.At == null)
            {
                continue;
            }

            g.Quiet += dt;
            g.Age += dt;
            if (g.Quiet >= gatherTime || g.Age >= longestGather)
            {
                Show(ref g);
            }
        }
    }

    private void Show(ref Gain g)
    {
        var at = g.At;
        var sum = g.Sum;
        var lift = g.Lift;
        var color = g.Color;
        g = default;
        if (at is { IsLive: true } && (indicator ?? DamageIndicator.scr) is { } show)
        {
            show.Show(at.Transform.Position + lift, NumberTexts.PlusOf(sum), color);
        }
    }

    private struct Gain
    {
        public SceneObject? At;
        public Vector3 Lift;
        public int Sum;
        public DamageIndicator.ColorType Color;
        public float Quiet;
        public float Age;
    }
}
