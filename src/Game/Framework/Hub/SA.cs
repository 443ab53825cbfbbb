using System.Collections;
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Engine.Rendering;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;
using StandardAssets;

namespace FishShop.Game.Framework.Hub;

/// <summary>
/// The service hub every part of the game reaches through statics: settings, the save record, the
/// level flag with its start and end notifications, scene changes, a real-time timer and haptics.
/// One instance lives on the boot object; it hosts the delayed end of a level.
/// </summary>
public sealed partial class SA : Component
{
    public static SA? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<SA?> InstanceInWorld = new();

    public static Initialize? Init
    {
        get => InitInWorld.Value;
        set => InitInWorld.Value = value;
    }

    private static readonly WorldLocal<Initialize?> InitInWorld = new();

    public static SettingsData Settings
    {
        get => SettingsInWorld.Value;
        set => SettingsInWorld.Value = value;
    }

    private static readonly WorldLocal<SettingsData> SettingsInWorld = new(() => new());

    public static SaveData SaveData
    {
        get => SaveDataInWorld.Value;
        set => SaveDataInWorld.Value = value;
    }

    private static readonly WorldLocal<SaveData> SaveDataInWorld = new(() => SaveData.Fresh());

    public static List<Action> onStart
    {
        get => OnStartInWorld.Value;
        set => OnStartInWorld.Value = value;
    }

    private static readonly WorldLocal<List<Action>> OnStartInWorld = new(() => new());

    public static List<Action<bool>> onEnd
    {
        get => OnEndInWorld.Value;
        set => OnEndInWorld.Value = value;
    }

    private static readonly WorldLocal<List<Action<bool>>> OnEndInWorld = new(() => new());

    public static TextSettingsData? TextSettingsData
    {
        get => TextSettingsDataInWorld.Value;
        set => TextSettingsDataInWorld.Value = value;
    }

    private static readonly WorldLocal<TextSettingsData?> TextSettingsDataInWorld = new();

    private static readonly WorldLocal<bool> IsGameInWorld = new();

    // Set by Save, cleared when the record is handed to the store at the end of the frame.
    private static bool _saveDirty
    {
        get => SaveDirtyInWorld.Value;
        set => SaveDirtyInWorld.Value = value;
    }

    private static readonly WorldLocal<bool> SaveDirtyInWorld = new();

    /// <summary>The kinds of haptic feedback.</summary>
    public enum HapticTypes
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        None = 7,
    }

    /// <summary>True while a level is being played.</summary>
    public static bool IsGame
    {
        get => IsGameInWorld.Value;
        set => IsGameInWorld.Value = value;
    }

    /// <summary>Starts a level: sets the flag, raises <see cref="onStart"/> and swaps the menu for the game panel.</summary>
    public static void StartGame(bool openPanel)
    {
        if (IsGame)
        {
            return;
        }

        IsGame = true;
        foreach (var a in onStart.ToArray())
        {
            a();
        }

        if (openPanel && PanelManager.manager is { } manager)
        {
            manager.Activate(PanelType.menu, false);
            manager.Activate(PanelType.game, true);
        }
    }

    /// <summary>Ends a level; a won level counts one level more and is saved before any panel shows.</summary>
    public static void EndGame(bool win, float delay, bool forceEnd, bool openPanel)
    {
        if (!IsGame && !forceEnd)
        {
            return;
        }

        IsGame = false;
        foreach (var a in onEnd.ToArray())
        {
            a(win);
        }

        if (win)
        {
            SaveData.level++;
            Save();
        }

        if (!openPanel)
        {
            return;
        }

        if (delay == 0f)
        {
            ShowEndPanels(win);
        }
        else if (instance is { IsDestroyed: false } hub && hub.SceneObject.ActiveInHierarchy)
        {
            hub.StartCoroutine(Timer(delay, () => ShowEndPanels(win)));
        }
    }

    /// <summary>Replaces the current scene with the scene of the build index at the end of this frame.</summary>
    public static void LoadScene(int sceneIndex) => Hide.World?.LoadScene(sceneIndex);

    /// <summary>Fades to black, drops every start and end subscriber, then loads the scene.</summary>
    public static void ReloadScene(int sceneIndex) =>
        FadeScript.StartFade(true, () =>
        {
            Analytics.EventScript.NextScene();
            LoadScene(sceneIndex);
        });

    /// <summary>
    /// Marks the save record as changed (nothing when saving is switched off). The end of the frame
    /// writes it once, however many changes the frame made; <see cref="Hide.FlushSave"/> writes it now.
    /// </summary>
    public static void Save()
    {
        if (!Settings.loadSettings.loadSaveData)
        {
            return;
        }

        _saveDirty = true;
    }

    /// <summary>Plays a haptic effect through the gate: at most one per gate opening, <see cref="HapticTypes.None"/> included.</summary>
    public static void PlayHaptic(HapticTypes haptic)
    {
        if (!Hide.canPlayHaptic)
        {
            return;
        }

        Hide.canPlayHaptic = false;
        if (ToFeedback(haptic) is HapticFeedback feedback)
        {
            Hide.World?.Services.Haptics.Play(feedback);
        }
    }

    /// <summary>A sequence that waits real seconds, then runs the action; start it on a component.</summary>
    public static IEnumerator Timer(float time, Action? action)
    {
        yield return new WaitForSecondsRealtime(time);
        action?.Invoke();
    }

    /// <summary>HSV (each 0..1, value not clamped) to a colour with the given alpha.</summary>
    public static Color HSVToRGB(float h, float s, float v, float alpha)
    {
        h -= MathF.Floor(h);
        var sector = h * 6f;
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return i switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }

    /// <summary>HSV with hue in degrees and saturation, value and alpha in percent.</summary>
    public static Color HSVToRGB360(float h, float s, float v, float alpha) =>
        HSVToRGB(h / 360f, s / 100f, v / 100f, alpha / 100f);

    /// <summary>The current level number, counting from 0.</summary>
    public static int GetLevel() => SaveData.level;

    /// <summary>How many sea species are unlocked.</summary>
    public static int GetTotalUnlocked() =>
        SaveData.carp + SaveData.tuna + SaveData.seahorse + SaveData.squid + SaveData.bass + SaveData.lobster;

    /// <summary>The object's path from its root, names joined by "/".</summary>
    public static string GetHierachyPath(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        return parent is null ? obj.Name : GetHierachyPath(parent.SceneObject) + "/" + obj.Name;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    internal static HapticFeedback? ToFeedback(HapticTypes haptic) => haptic switch
    {
        HapticTypes.Selection => HapticFeedback.Selection,
        HapticTypes.Success => HapticFeedback.Success,
        HapticTypes.Warning => HapticFeedback.Warning,
        HapticTypes.Failure => HapticFeedback.Failure,
        HapticTypes.LightImpact => HapticFeedback.LightImpact,
        HapticTypes.MediumImpact => HapticFeedback.MediumImpact,
        HapticTypes.HeavyImpact => HapticFeedback.HeavyImpact,
        _ => null,
    };

    private static void ShowEndPanels(bool win)
    {
        if (PanelManager.manager is not { } manager)
        {
            return;
        }

        if (win)
        {
            manager.WinPanel();
        }
        else
        {
            manager.LosePanel();
        }
    }
}
