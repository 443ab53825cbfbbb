/*
 * Checks the desktop's haptics and synthesised sounds by value, then drives the real haptics and
 * sound player as far as the machine allows. The rumble tests compare the numbers from
 * DesktopHaptics.RumbleOf, so they need no gamepad. The sound tests examine the samples from
 * SoundSynth.Make and their conversion to PCM without playing them. Only the last test opens an
 * audio device, and it takes one of two paths depending on whether there is one.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Audio;

namespace FishShop.Desktop.Tests;

/// <summary>The desktop's sounds, made in code, and the gamepad rumble of each haptic kind.</summary>
/// <remarks>With the window tests: the audio device and Raylib's log level are the process's own.</remarks>
[Collection(DisplayCollection.Name)]
public sealed class SoundAndRumbleTests
{
    /// <summary>
    /// Each row is kind, left, right and seconds, compared exactly, so retuning a rumble means
    /// changing its row too. The tests that enumerate the enum also reach a kind with no row here.
    /// </summary>
    public static TheoryData<HapticFeedback, float, float, float> Rumbles => new()
    {
        { HapticFeedback.Selection, 0f, 0.2f, 0.03f },
        { HapticFeedback.LightImpact, 0.1f, 0.35f, 0.05f },
        { HapticFeedback.MediumImpact, 0.35f, 0.55f, 0.08f },
        { HapticFeedback.Success, 0.3f, 0.6f, 0.12f },
        { HapticFeedback.Warning, 0.55f, 0.7f, 0.16f },
        { HapticFeedback.HeavyImpact, 0.85f, 0.9f, 0.12f },
        { HapticFeedback.Failure, 0.9f, 1f, 0.22f },
    };

    [Theory]
    [MemberData(nameof(Rumbles))]
    public void Each_haptic_kind_is_a_short_gamepad_rumble_of_its_own_strength(HapticFeedback kind, float left, float right, float seconds)
    {
        Assert.Equal(new GamepadRumble(left, right, seconds), DesktopHaptics.RumbleOf(kind));
    }

    [Fact]
    public void A_selection_is_the_lightest_rumble_and_a_heavy_impact_or_a_failure_the_strongest()
    {
        // Strength is both motors' sum times the duration: a selection gives 0.2 * 0.03 = 0.006, a
        // warning 1.25 * 0.16 = 0.2, a heavy impact 1.75 * 0.12 = 0.21 and a failure 1.9 * 0.22 =
        // 0.418.
        static float Strength(HapticFeedback k) => DesktopHaptics.RumbleOf(k) is var r ? (r.Left + r.Right) * r.Seconds : 0f;
        var kinds = Enum.GetValues<HapticFeedback>();
        Assert.All(kinds.Where(k => k != HapticFeedback.Selection), k => Assert.True(Strength(k) > Strength(HapticFeedback.Selection), $"{k} is not above a selection"));
        Assert.All(kinds.Where(k => k is not (HapticFeedback.HeavyImpact or HapticFeedback.Failure)), k => Assert.True(Strength(k) < Strength(HapticFeedback.Failure), $"{k} is not below a failure"));
        Assert.True(Strength(HapticFeedback.LightImpact) < Strength(HapticFeedback.MediumImpact) && Strength(HapticFeedback.MediumImpact) < Strength(HapticFeedback.HeavyImpact));
        Assert.All(kinds, k =>
        {
            var r = DesktopHaptics.RumbleOf(k);
            Assert.InRange(r.Left, 0f, 1f);
            Assert.InRange(r.Right, 0f, 1f);
            Assert.InRange(r.Seconds, 0.01f, 0.25f);
        });
        // A value outside the enum must give a zero rumble instead of throwing.
        Assert.Equal(new GamepadRumble(0f, 0f, 0f), DesktopHaptics.RumbleOf((HapticFeedback)42));
    }

    [Fact]
    public void Without_a_window_a_haptic_is_dropped_quietly()
    {
        // Not even a look for a gamepad: a test run must not buzz the developer's pad.
        var log = new Log();
        using var haptics = new DesktopHaptics(log);
        haptics.Play(HapticFeedback.HeavyImpact);
        haptics.Update();
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Built from the enum, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<SoundKind> Kinds => [.. Enum.GetValues<SoundKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_sound_is_short_audible_and_starts_and_ends_in_silence(SoundKind kind)
    {
        var s = SoundSynth.Make(kind);
        var seconds = s.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.02f, 0.8f);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        var peak = s.Max(MathF.Abs);
        // The floor keeps a sound audible, and the ceiling leaves headroom below full scale at 1.
        Assert.InRange(peak, 0.3f, 0.7f);
        // A jump from or to silence would be heard as a click, so both end samples are exactly
        // zero.
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);

        // The last few milliseconds are nearly silent already: no sound is cut off mid-ring.
        var tail = s[^(SoundSynth.SampleRate / 100)..].Max(MathF.Abs);
        // The tail is the last hundredth of a second; with a peak of 0.5 it must stay below 0.075.
        Assert.True(tail < peak * 0.15f, $"{kind} still rings at {tail / peak:P0} of its peak when it ends");
    }

    [Fact]
    public void The_sounds_differ_from_one_another_and_the_button_click_is_the_shortest()
    {
        var sounds = Enum.GetValues<SoundKind>().ToDictionary(k => k, SoundSynth.Make);
        foreach (var a in sounds)
        {
            // Taking only higher keys compares each pair once and no sound with itself.
            foreach (var b in sounds.Where(b => b.Key > a.Key))
            {
                Assert.False(a.Value.AsSpan().SequenceEqual(b.Value), $"{a.Key} and {b.Key} are the same sound");
            }
        }

        Assert.Equal(SoundKind.ButtonPress, sounds.MinBy(p => p.Value.Length).Key);
        Assert.NotEmpty(SoundSynth.Make((SoundKind)99));
    }

    [Fact]
    public void Samples_become_clipped_sixteen_bit_pcm()
    {
        // Full scale is 32767 on both sides, so -1 becomes -32767; 3 and -7 are clipped, and 0.5
        // gives 16383.5, rounded up to 16384.
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue, -short.MaxValue, 16384], SoundSynth.ToPcm16([0f, 1f, -1f, 3f, -7f, 0.5f]));
    }

    [Fact]
    public void The_player_plays_through_a_device_or_says_once_that_there_is_none()
    {
        var log = new Log();
        var player = DesktopSoundPlayer.Open(log);
        try
        {
            if (!player.IsAudible)
            {
                Assert.Single(log.Entries, e => e.Message == DesktopSoundPlayer.NoDeviceMessage);
                // Playing without a device must do nothing and not throw.
                player.Play(SoundKind.Sale, 1f);
                Assert.All(Enum.GetValues<SoundKind>(), k => Assert.Equal(0, player.VoicesReady(k)));
                return;
            }

            Assert.Empty(log.Entries);
            Assert.All(Enum.GetValues<SoundKind>(), k => Assert.Equal(DesktopSoundPlayer.VoicesPerKind, player.VoicesReady(k)));

            // More plays than voices, odd pitches and a kind that does not exist: the player takes them all.
            for (var i = 0; i < DesktopSoundPlayer.VoicesPerKind + 2; i++)
            {
                player.Play(SoundKind.Purchase, 1f + (i * 0.1f));
            }

            player.Play(SoundKind.Landing, float.NaN);
            player.Play(SoundKind.Landing, -1f);
            player.Play((SoundKind)99, 1f);

            // Fetched before the measurement, because Enum.GetValues allocates an array that would
            // be counted against Play.
            var kinds = Enum.GetValues<SoundKind>();
            var allocated = Allocations.Fewest(() =>
            {
                for (var i = 0; i < 200; i++)
                {
                    player.Play(kinds[i % kinds.Length], 1f);
                }
            });

            Assert.Equal(0, allocated);
        }
        finally
        {
            // Runs on the silent path's early return as well; the second call checks that
            // disposing twice is harmless.
            player.Dispose();
            player.Dispose();
        }

        // Reached only when there was a device: disposal must leave no voice ready.
        Assert.Equal(0, player.VoicesReady(SoundKind.Purchase));
    }
}
