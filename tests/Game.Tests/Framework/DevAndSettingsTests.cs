/*
 * Checks the developer panel, the settings resource and its parsing, the screen factors, random
 * keys and the privacy prompt. Tests that need the game build a GameTestWorld, boot it and then
 * read or change the static SA hub, so the boot has to come before SA.SaveData or a found
 * component is used. The parsing tests call SettingsAsset directly with JSON text and need no
 * world. What was saved is checked by opening a second SaveStore on the fixture's data folder,
 * which shows what reached the disk and not what the hub holds in memory.
 */
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Dev;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Save;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

public sealed class DevAndSettingsTests
{
    [Theory]
    [InlineData("7", 7)]
    [InlineData(" 12 ", 12)]
    [InlineData("abc", 3)]
    [InlineData("-1", 3)]
    [InlineData("", 3)]
    public void Call_sets_the_level_only_to_a_whole_number(string typed, int expected)
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // The level starts at 3, so a refused text shows up as 3 left untouched: "abc", "-1" and
        // the empty text end there, while " 12 " is accepted in spite of its spaces and gives 12.
        SA.SaveData.level = 3;
        var dev = f.World.FindObjectOfType<DevPanel>(true)!;
        dev.ipf!.Text = typed;
        dev.Call();
        Assert.Equal(expected, SA.SaveData.level);
    }

    [Fact]
    public void The_level_field_says_what_to_type_while_it_is_empty()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        var field = f.World.FindObjectOfType<DevPanel>(true)!.ipf!;
        f.World.FindObjectOfType<PanelManager>(true)!.DevPanel();
        f.RunFrames(2);
        var hint = field.PlaceholderComponent!;
        Assert.Equal(("Level number", true), (hint.Value, hint.Enabled));

        // No frame runs between setting the text and reading the hint, so the placeholder has to
        // follow the text at once and not wait for the next update.
        field.Text = "12";
        Assert.False(hint.Enabled);
        field.Text = string.Empty;
        Assert.Equal(("Level number", true), (hint.Value, hint.Enabled));
    }

    [Fact]
    public void Reset_gives_a_fresh_record_that_the_next_save_writes()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        SA.SaveData.level = 5;
        SA.SaveData.bass = 1;
        SA.Save();
        // This flush puts level 5 in the file, the value that the check after the reset relies on.
        Assert.True(SA.Hide.FlushSave());
        f.World.FindObjectOfType<DevPanel>(true)!.ResetData();
        Assert.True(SA.SaveData.ContentEquals(StandardAssets.SaveData.Fresh()));
        // ResetData replaces the record in memory only. A flush with no new save request still
        // leaves level 5 on disk; the fresh record gets there through the SA.Save below.
        Assert.True(SA.Hide.FlushSave());
        Assert.Equal(5, new SaveStore(f.DataFolder, _ => { }, true).Load().level);

        SA.Save();
        Assert.True(SA.Hide.FlushSave());
        Assert.True(new SaveStore(f.DataFolder, _ => { }, true).Load().ContentEquals(StandardAssets.SaveData.Fresh()));
    }

    [Theory]
    [InlineData(SettingsData.ReleaseSettings.BuildType.release, false)]
    [InlineData(SettingsData.ReleaseSettings.BuildType.development, true)]
    public void Development_objects_are_off_from_their_first_frame_in_a_release_build(SettingsData.ReleaseSettings.BuildType build, bool active)
    {
        var settings = new SettingsData();
        settings.releaseSettings.buildType = build;
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(settings).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // No further frames run after the boot, so the object must already be in its final state
        // when the game scene is up.
        Assert.Equal(active, f.World.FindObjectOfType<DisableOnRelease>(true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_settings_resource_the_code_defaults_apply_quietly()
    {
        // WithSettings is left out, so the hub has to fall back on the values that SettingsData
        // sets in code.
        using var f = GameTestWorld.Create().WithGameContent().ThroughBoot().Build();
        Assert.True(f.BootToGame());
        var s = SA.Settings;
        Assert.True(s.loadSettings.loadSaveData);
        Assert.Equal(SettingsData.LoadSettings.LoadingType.directly, s.loadSettings.loadingType);
        Assert.Equal(SettingsData.LoadSettings.LoadingStyle.black, s.loadSettings.loadingStyle);
        Assert.Equal(new Engine.Rendering.Color(0f, 0f, 0f, 1f), s.loadSettings.loadingColor);
        Assert.Equal(0.375f, s.otherSettings.fadeTime);
        Assert.Equal(("LEVEL", "COMPLETED!", "FAILED!"), (s.uiSettings.levelText, s.uiSettings.levelCompletedText, s.uiSettings.levelFailedText));
        // An absent resource is a normal case and logs nothing above Info, unlike unreadable text,
        // which earns a warning.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Each row fails in its own way: broken syntax, an unknown enum name, a colour text that is
    /// too short, a misspelt member name and a bare null. Parse answers with null and not with a
    /// default object, so falling back on the defaults is up to its caller.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"loadSettings\": { \"loadingType\": \"sideways\" } }")]
    [InlineData("{ \"loadSettings\": { \"loadingColor\": \"#12\" } }")]
    [InlineData("{ \"otherSettings\": { \"fadeTme\": 1 } }")]
    [InlineData("null")]
    public void An_unreadable_settings_file_gives_the_defaults_and_one_warning(string json)
    {
        var log = new Log();
        Assert.Null(SettingsAsset.Parse(json, log));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("SA: SettingsData could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_partial_settings_file_keeps_the_defaults_it_leaves_out()
    {
        // A section given as null counts as left out, so loadSettings keeps its defaults and
        // loadSaveData stays true. Inside otherSettings only fadeTime changes, to 1.5, while
        // imageFadeInTime keeps 0.25.
        Assert.True(SettingsAsset.TryParse("{ \"loadSettings\": null, \"otherSettings\": { \"fadeTime\": 1.5 } }", out var s, out _));
        Assert.Equal(1.5f, s!.otherSettings.fadeTime);
        Assert.Equal(0.25f, s.otherSettings.imageFadeInTime);
        Assert.True(s.loadSettings.loadSaveData);
    }

    [Fact]
    public void The_shipped_settings_file_reads_and_round_trips()
    {
        var log = new Log();
        var shipped = SettingsAsset.ReadEmbedded(log);
        Assert.NotNull(shipped);
        Assert.Empty(log.Entries);
        Assert.True(UrlPolicy.IsWebAddress(shipped.releaseSettings.privacyPolicyURL));
        // Comparing the two JSON texts covers whatever ToJson writes without naming each setting
        // here; a value lost or changed in reading shows as a difference.
        Assert.True(SettingsAsset.TryParse(SettingsAsset.ToJson(shipped), out var again, out _));
        Assert.Equal(SettingsAsset.ToJson(shipped), SettingsAsset.ToJson(again!));
    }

    [Fact]
    public void A_second_tuning_component_replaces_the_instance_but_keeps_the_screen_factors()
    {
        var host = new HeadlessHost([new SceneDefinition("t", 0, b => b.Add("Tuning").AddComponent<SettingsScript>())]);
        // The size must be set before the scene loads, because the first component takes the
        // factors from it: 1440 by 2560 gives 0.5 for both.
        host.Input.ScreenSize = new System.Numerics.Vector2(1440f, 2560f);
        host.LoadScene(0);
        var first = SettingsScript.instance;
        Assert.Equal((0.5f, 0.5f), (SettingsScript.mulX, SettingsScript.mulY));
        // The size changes before the reload, so factors worked out again would give themselves
        // away. They must still be the 0.5 of the first load, although the instance is now the new
        // component.
        host.Input.ScreenSize = new System.Numerics.Vector2(720f, 1280f);
        host.World.LoadScene(0);
        host.RunFrames(1);
        Assert.NotSame(first, SettingsScript.instance);
        Assert.Equal((0.5f, 0.5f), (SettingsScript.mulX, SettingsScript.mulY));
    }

    [Fact]
    public void Random_keys_are_sixteen_letters_or_digits_from_the_seeded_source()
    {
        // Two separate sources with the same seed must give the same key, which shows that the
        // randomness comes from the source passed in.
        var a = RandomGenerator.GenerateRandomKey(new RandomSource(4));
        Assert.Equal(a, RandomGenerator.GenerateRandomKey(new RandomSource(4)));
        Assert.Matches("^[a-zA-Z0-9]{16}$", a);
    }

    [Fact]
    public void The_privacy_prompt_holds_the_game_scene_until_ok()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        f.Host.LoadScene(0);
        SA.Hide.CheckPrivacyPolicy();
        var dialog = Assert.IsType<ModalAlertDialog>(SA.Hide.AlertDialog);
        // A second of running with the dialog open shows that the boot does not move on by itself.
        f.Host.RunSeconds(1f);
        Assert.Equal(GameSetup.BootScene, f.Scene);

        // Neutral is pressed first and must neither open an address nor close the dialog. Positive
        // then sets the flag in the record and lets the game scene come up within two seconds.
        Press(f, dialog, "Neutral");
        Assert.Empty(f.Device.OpenedAddresses);
        Assert.NotNull(dialog.Current);
        Press(f, dialog, "Positive");
        Assert.True(SA.SaveData.privacyPolicyAccepted);
        f.StepUntil(() => f.Scene == GameSetup.GameScene, "the game scene after OK", 2f);
        // The test never calls SA.Save, so accepting the policy has to request the save that this
        // flush completes.
        Assert.True(SA.Hide.FlushSave());
        Assert.True(new SaveStore(f.DataFolder, _ => { }, true).Load().privacyPolicyAccepted);
    }

    /// <summary>
    /// Presses a dialog button as a player would: looks it up by name under "Card", taps its
    /// position on the screen and runs one frame so that the tap is handled. The dialog must be
    /// open, since Current and the button are taken to be there.
    /// </summary>
    private static void Press(GameTestWorld f, ModalAlertDialog dialog, string button)
    {
        var target = dialog.Current!.Transform.Find("Card/" + button)!.SceneObject.GetComponent<RectTransform>()!;
        f.Host.Tap(target.ScreenPosition);
        f.Host.RunFrames(1);
    }
}
