using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Audio;

/// <summary>
/// The one way the game makes a sound: nothing while sound is off in the preferences, and no kind more
/// than once per <see cref="MinimumGap"/> of real time, so a shelf stocked with forty fish in one burst
/// gives a quick run of pops rather than forty clicks on top of each other. In such a run each pop of a
/// burst kind sounds a semitone higher than the one before, up to <see cref="MaxSteps"/>.
/// </summary>
public static class GameSounds
{
    /// <summary>The shortest real time between two plays of one kind, in seconds.</summary>
    public const double MinimumGap = 0.06;

    /// <summary>Plays of a burst kind closer together than this, in seconds, belong to one run and climb in pitch.</summary>
    public const double RunGap = 0.4;

    /// <summary>The most semitones a run climbs.</summary>
    public const int MaxSteps = 7;

    // Every value of SoundKind, which counts from 0.
    private const int KindCount = (int)SoundKind.Upgrade + 1;

    private static readonly float[] StepPitch = SemitonePitches();
    private static readonly Action<Button> OnButtonClicked = static b => Play(b.World, SoundKind.ButtonPress);

    // Each world keeps its own record of when each kind last played and how far its run has climbed.
    private static readonly WorldLocal<Throttle> Throttles = new(static () => new Throttle());

    /// <summary>Plays a sound of the kind in the world the hub is bound to (nothing when none is).</summary>
    public static void Play(SoundKind kind)
    {
        if (SA.Hide.World is { } world)
        {
            Play(world, kind);
        }
    }

    /// <summary>Plays a sound of the kind through the world's sound service; false when sound is off, the kind unknown or it played a moment ago.</summary>
    public static bool Play(World world, SoundKind kind)
    {
        var i = (int)kind;
        if ((uint)i >= KindCount || !Preferences.Of(world.Services).Sound)
        {
            return false;
        }

        var throttle = Throttles.In(world);
        var now = world.Time.RealTime;
        var since = now - throttle.LastPlay[i];
        if (since < MinimumGap)
        {
            return false;
        }

        var steps = throttle.Steps;
        steps[i] = Climbs(kind) && since < RunGap ? Math.Min(steps[i] + 1, MaxSteps) : 0;
        throttle.LastPlay[i] = now;
        world.Services.Sound.Play(i, StepPitch[steps[i]]);
        return true;
    }

    /// <summary>Clicks every interface button of the world makes, once however often it is asked.</summary>
    internal static void Follow(World world)
    {
        var throttle = Throttles.In(world);
        if (throttle.Following)
        {
            return;
        }

        world.Ui.ButtonClicked += OnButtonClicked;
        throttle.Following = true;
    }

    // Kinds that come in quick runs climb; a run of clicks or sales stays on its note.
    private static bool Climbs(SoundKind kind) => kind is SoundKind.Landing or SoundKind.MoneyCollected or SoundKind.Catch;

    private static float[] SemitonePitches()
    {
        var pitches = new float[MaxSteps + 1];
        for (var i = 0; i < pitches.Length; i++)
        {
            pitches[i] = MathF.Pow(2f, i / 12f);
        }

        return pitches;
    }

    private sealed class Throttle
    {
        public readonly double[] LastPlay = NeverPlayed();
        public readonly int[] Steps = new int[KindCount];
        public bool Following;

        private static double[] NeverPlayed()
        {
            var times = new double[KindCount];
            Array.Fill(times, double.NegativeInfinity);
            return times;
        }
    }
}
