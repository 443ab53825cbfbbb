/*
 * Exercises the static SA hub: haptics, colour conversion, object paths, the count of unlocked
 * species, the real-time timer, saving and the log entry points. Tests that depend on the boot go
 * through a GameTestWorld, while smaller ones call the hub directly, some after making a new World
 * so that its state starts afresh. The hub is reached through statics and not through the fixture,
 * so the world has to be made before the hub is used.
 */
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

public sealed class HubTests
{
    [Fact]
    public void Haptics_pass_the_gate_once_and_none_closes_it_without_playing()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // The gate is opened by hand. The first call plays and closes it, so the HeavyImpact right
        // after is dropped and the device has recorded MediumImpact alone.
        SA.Hide.canPlayHaptic = true;
        SA.PlayHaptic(SA.HapticTypes.MediumImpact);
        SA.PlayHaptic(SA.HapticTypes.HeavyImpact);
        Assert.Equal([HapticFeedback.MediumImpact], f.Device.Haptics);

        SA.Hide.canPlayHaptic = true;
        SA.PlayHaptic(SA.HapticTypes.None);
        Assert.False(SA.Hide.canPlayHaptic);
        // The one entry is still the MediumImpact from before: None used up the open gate but
        // added nothing.
        Assert.Single(f.Device.Haptics);
    }

    [Fact]
    public void Every_haptic_kind_but_none_maps_to_a_device_feedback()
    {
        var kinds = Enum.GetValues<SA.HapticTypes>();
        Assert.Equal(8, kinds.Length);
        // Enum.GetValues sorts by numeric value, so the seven kinds besides None must map one to
        // one onto the device feedbacks in the same order. A kind added to one enum alone makes
        // this fail.
        Assert.Equal(Enum.GetValues<HapticFeedback>().Cast<HapticFeedback?>(), kinds.Where(k => k != SA.HapticTypes.None).Select(SA.ToFeedback));
        Assert.Null(SA.ToFeedback(SA.HapticTypes.None));
    }

    /// <summary>
    /// The rows cover a full hue with half alpha, zero value, half saturation and a value above
    /// 100. For hue 240 at 50 percent saturation, red and green are 1 * (1 - 0.5) = 0.5 and blue is
    /// 1. A value of 150 gives 1.5, so the channels are not clamped.
    /// </summary>
    [Theory]
    [InlineData(120f, 100f, 100f, 50f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0f, 100f, 100f, 100f, 1f, 0f, 0f, 1f)]
    [InlineData(240f, 50f, 100f, 100f, 0.5f, 0.5f, 1f, 1f)]
    [InlineData(60f, 0f, 150f, 100f, 1.5f, 1.5f, 1.5f, 1f)]
    public void HSVToRGB360_converts_degrees_and_percent(float h, float s, float v, float a, float r, float g, float b, float alpha)
    {
        var c = SA.HSVToRGB360(h, s, v, a);
        // The channels are compared within 0.00001 because float arithmetic need not land exactly
        // on the written values.
        Assert.Equal(new Color(r, g, b, alpha), c, (x, y) =>
            MathF.Abs(x.R - y.R) < 1e-5f && MathF.Abs(x.G - y.G) < 1e-5f && MathF.Abs(x.B - y.B) < 1e-5f && MathF.Abs(x.A - y.A) < 1e-5f);
    }

    [Fact]
    public void Hierarchy_path_joins_names_from_the_root()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        var c = new SceneObject("C", b);
        Assert.Equal(("A", "A/B", "A/B/C"), (SA.GetHierachyPath(a), SA.GetHierachyPath(b), SA.GetHierachyPath(c)));
    }

    [Fact]
    public void A_fresh_record_has_one_species_unlocked()
    {
        // The hub's state lives in a world: a fresh one starts from nothing.
        _ = new World();
        Assert.Equal(1, SA.GetTotalUnlocked());
        SA.SaveData.tuna = 1;
        Assert.Equal(2, SA.GetTotalUnlocked());
    }

    [Fact]
    public void The_timer_waits_real_time_while_the_game_is_paused()
    {
        var ran = 0;
        using var w = GameTestWorld.Create().With((b, _) => b.Add("x").AddComponent<Holder>()).Start();
        var host = w.Host;
        host.World.Time.TimeScale = 0f;
        var holder = host.World.FindObjectOfType<Holder>()!;
        holder.StartCoroutine(SA.Timer(0.5f, () => ran++));
        // 0.45 seconds fall short of the 0.5 asked for, and the next 0.1 bring the total to about
        // 0.55, so the action must run in the second stretch and only once. With TimeScale at 0, a
        // timer on game time would never end.
        host.RunSeconds(0.45f);
        Assert.Equal(0, ran);
        host.RunSeconds(0.1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Saving_switched_off_neither_reads_nor_writes_the_file()
    {
        var settings = new SettingsData();
        settings.loadSettings.loadSaveData = false;
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(settings).ThroughBoot().Build();
        Directory.CreateDirectory(f.DataFolder);
        var path = Path.Combine(f.DataFolder, "save.data");
        // The bytes are in place before the boot, so a write by the boot or by SA.Save would
        // replace them.
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.True(f.BootToGame());
        SA.SaveData.level = 9;
        SA.Save();
        f.Host.RunFrames(1);
        // FlushSave reports success even though saving is off and the file stays as it was.
        Assert.True(SA.Hide.FlushSave());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(0, SA.SaveData.bass);
    }

    [Fact]
    public void The_boot_reads_back_what_was_saved()
    {
        using var first = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(first.BootToGame());
        SA.SaveData.level = 3;
        SA.SaveData.bass = 1;
        SA.Save();
        Assert.True(SA.Hide.FlushSave());

        var folder = first.DataFolder;
        using var second = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).InFolder(folder).ThroughBoot().Build();
        // Only the boot scene is loaded and no frames are run by the test, so the record and the
        // save path must be ready as soon as that load returns.
        second.Host.LoadScene(GameSetup.BootScene);
        Assert.Equal((3, 1), (SA.SaveData.level, SA.SaveData.bass));
        Assert.Equal(Path.Combine(folder, "save.data"), SA.Hide.savePath);
    }

    [Theory]
    [InlineData(nameof(SA.Hide.Log), LogLevel.Info, "SA: ")]
    [InlineData(nameof(SA.Hide.LogWarning), LogLevel.Warning, "SA: ")]
    [InlineData(nameof(SA.Hide.LogError), LogLevel.Error, "SA: ")]
    [InlineData(nameof(SA.Hide.EventLog), LogLevel.Info, "SA event: ")]
    [InlineData(nameof(SA.Hide.EventLogWarning), LogLevel.Warning, "SA event: ")]
    [InlineData(nameof(SA.Hide.EventLogError), LogLevel.Error, "SA event: ")]
    public void The_framework_log_entry_points_write_to_the_worlds_log_with_the_objects_path(string entry, LogLevel level, string prefix)
    {
        var world = new World();
        // The child sits below a root so that the logged path has two parts: 42 ends in "
        // (Root/Child)", while a null object leaves the suffix out.
        var child = world.CreateObject("Child", world.CreateObject("Root").Transform);
        // An attribute cannot carry a delegate, so the rows give names that are turned into
        // methods here. A name without its own arm falls through to EventLogError.
        Action<object?, SceneObject?> write = entry switch
        {
            nameof(SA.Hide.Log) => SA.Hide.Log,
            nameof(SA.Hide.LogWarning) => SA.Hide.LogWarning,
            nameof(SA.Hide.LogError) => SA.Hide.LogError,
            nameof(SA.Hide.EventLog) => SA.Hide.EventLog,
            nameof(SA.Hide.EventLogWarning) => SA.Hide.EventLogWarning,
            _ => SA.Hide.EventLogError,
        };

        write(42, child);
        write("plain", null);

        Assert.Equal([(level, prefix + "42 (Root/Child)"), (level, prefix + "plain")], world.Log.Entries.Select(e => (e.Level, e.Message)));
    }

    /// <summary>
    /// StartCoroutine needs a component to run on, and this one adds no behaviour of its own.
    /// </summary>
    private sealed class Holder : Component;
}
