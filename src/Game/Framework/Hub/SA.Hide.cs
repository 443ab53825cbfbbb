using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Ads;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Save;
using FishShop.Game.Transfer;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Presentation;
using StandardAssets;

namespace FishShop.Game.Framework.Hub;

public sealed partial class SA
{
    /// <summary>Forgets the hub's own statics: settings, save record, level flag, notifications and the bound world.</summary>
    internal static void ResetStatics()
    {
        Hide.ResetBinding();
        instance = null;
        Init = null;
        Settings = new SettingsData();
        SaveData = SaveData.Fresh();
        onStart = new();
        onEnd = new();
        TextSettingsData = null;
        _isGame = false;
        _saveDirty = false;
    }

    /// <summary>
    /// The boot internals: the world the hub serves, the save file, loading of settings and the save
    /// record, the privacy prompt, and the framework's log entry points (which stay silent).
    /// </summary>
    public static class Hide
    {
        /// <summary>Application identifier handed to the app-event service at boot.</summary>
        public const string AppEventsApplicationId = "fishshop-desktop";

        /// <summary>The haptic gate: closed by every haptic request, reopened by the game manager.</summary>
        public static bool canPlayHaptic;

        /// <summary>The world the hub is bound to (set by the boot).</summary>
        public static World? World { get; private set; }

        /// <summary>Path of the save file: the data folder and "save.data".</summary>
        public static string? savePath { get; private set; }

        /// <summary>The save file of the bound world's data folder (made by <see cref="Load"/>).</summary>
        public static SaveStore? Store { get; private set; }

        /// <summary>The progression-event service of the bound world (quiet when none is registered).</summary>
        public static IProgressionAnalytics Progression =>
            World?.Services.Get<IProgressionAnalytics>() ?? QuietAnalytics.Instance;

        /// <summary>The app-event service of the bound world.</summary>
        public static IAppEventAnalytics AppEvents =>
            World?.Services.Get<IAppEventAnalytics>() ?? QuietAnalytics.Instance;

        /// <summary>The publisher's service of the bound world.</summary>
        public static IPublisherAnalytics Publisher =>
            World?.Services.Get<IPublisherAnalytics>() ?? QuietAnalytics.Instance;

        /// <summary>The alert dialog: the game's own modal when registered, else the platform's.</summary>
        public static IAlertDialog? AlertDialog =>
            World is { } w ? w.Services.Get<IAlertDialog>() ?? w.Services.AlertDialog : null;

        /// <summary>Binds the hub to a world: its services, log and data folder serve every later call.</summary>
        public static void Bind(World world)
        {
            if (World is { } previous)
            {
                previous.FrameEnded -= SaveAtFrameEnd;
            }

            World = world;
            savePath = Path.Combine(world.Services.DataFolderPath, SaveStore.FileName);
            world.FrameEnded -= SaveAtFrameEnd;
            world.FrameEnded += SaveAtFrameEnd;
            GameSounds.Follow(world);
        }

        /// <summary>
        /// Writes the record now if it changed since the last hand-off, and waits until everything
        /// handed over is on disk (quitting, tools, tests). True when it all is. This is the quit's one
        /// save: like every write it settles what is on its way (<see cref="SettledSave"/>), so items in
        /// the air land on their receivers and basket fish go back on their shelves in the file.
        /// </summary>
        public static bool FlushSave()
        {
            if (Store is not { } store)
            {
                return true;
            }

            if (_saveDirty)
            {
                _saveDirty = false;
                SettledSave.Queue(store, SaveData, World);
            }

            return store.Flush();
        }

        /// <summary>The boot work: settings and save record, frame rate, the service components, the 0.25 s release.</summary>
        public static void Initialize()
        {
            Load();
            SetFrameRate();
            if (Init is not { } init)
            {
                return;
            }

            var boot = init.SceneObject;
            boot.AddComponent<LoadScript>();
            boot.AddComponent<EventScript>();
            boot.AddComponent<AdScript>();
            boot.AddComponent<Development>();
            boot.AddComponent<OtherSettings>();
            boot.AddComponent<SDKScript>();
            boot.AddComponent<SA>();
            init.StartCoroutine(Timer(0.25f, () => LoadScript.AddLoadOperation(false, "Initialize")));
        }

        /// <summary>The settings, then the text styles, then the save record.</summary>
        public static void Load()
        {
            // Changes made before a second load must not be lost to it.
            FlushSave();
            LoadSettings();
            if (World is not { } w)
            {
                Store = null;
                SaveData = SaveData.Fresh();
                return;
            }

            var store = new SaveStore(w.Services.DataFolderPath, m => w.Log.Warning("SA: " + m), Settings.loadSettings.loadSaveData, background: true)
            {
                // The log has the details; the player is told once, on screen, and play goes on.
                CannotSave = reason => SaveNotice.Show(w, reason),
            };
            Store = store;

            // A store with saving switched off hands out a fresh record without touching the disk.
            SaveData = store.Load();
            if (SaveLimits.Mend(SaveData) is { Count: > 0 } mended)
            {
                // Clamped rather than refused: the rest of the record is the player's progress, and the
                // game itself lets some counts run below zero. The file as it was stays for a look later.
                w.Log.Warning($"SA: the save held values play cannot reach ({Summary(mended)}); brought them into range, {store.KeepLoadedCopy("clamped")}.");
            }
        }

        // The first few changes in full, the rest as a number: a damaged list can hold thousands.
        private static string Summary(List<string> changes) =>
            changes.Count <= 4 ? string.Join(", ", changes) : $"{string.Join(", ", changes.Take(4))} and {changes.Count - 4} more";

        /// <summary>The settings asset, then the text styles it names.</summary>
        public static void LoadSettings()
        {
            LoadSettingsData();
            LoadTextSettings();
        }

        /// <summary>The "SettingsData" resource, or code defaults when there is none.</summary>
        public static void LoadSettingsData() =>
            Settings = World?.Resources.Load<SettingsData>(SettingsAsset.ResourceName) ?? new SettingsData();

        /// <summary>Copies the settings' text styles into the hub, finding the table the settings name first.</summary>
        public static void LoadTextSettings()
        {
            var ui = Settings.uiSettings;
            if (ui.textStyles is null && ui.textStylesResource is { Length: > 0 } name && World is { } w)
            {
                ui.textStyles = w.Resources.Load<TextSettingsData>(name);
                if (!w.Resources.Contains(name))
                {
                    w.Log.Error($"SA: the text styles \"{name}\" that the settings name do not exist; texts keep their base sizes.");
                }
                else if (ui.textStyles is null && w.Resources.Load<object>(name) is { } other)
                {
                    // A table that is there but unreadable has already said why when it was read.
                    w.Log.Error($"SA: the resource \"{name}\" that the settings name for text styles is a {other.GetType().Name}, not a style table; texts keep their base sizes.");
                }
            }

            TextSettingsData = ui.textStyles;
        }

        /// <summary>Vertical sync off, 60 frames per second.</summary>
        public static void SetFrameRate()
        {
            if (World is { } w)
            {
                w.Time.VSyncCount = 0;
                w.Time.TargetFrameRate = 60;
            }
        }

        /// <summary>Holds the game scene back behind the privacy prompt until it is accepted.</summary>
        public static void CheckPrivacyPolicy()
        {
            if (SaveData.privacyPolicyAccepted)
            {
                return;
            }

            LoadScript.AddLoadOperation(true, "PrivacyPolicy");
            ShowPrivacyPolicy();
        }

        /// <summary>The privacy prompt; shown again after every dismissal until "OK" is pressed.</summary>
        public static void ShowPrivacyPolicy()
        {
            var release = Settings.releaseSettings;
            AlertDialog?.Show(
                release.privacyPolicyTitle ?? string.Empty,
                release.privacyPolicyDescription ?? string.Empty,
                "OK",
                () =>
                {
                    SaveData.privacyPolicyAccepted = true;
                    Save();
                    LoadScript.AddLoadOperation(false, "PrivacyPolicy");
                },
                "Privacy Policy",
                () =>
                {
                    if (release.privacyPolicyURL is { } url && UrlPolicy.IsWebAddress(url))
                    {
                        World?.Services.UrlOpener.Open(url);
                    }
                },
                () =>
                {
                    if (!SaveData.privacyPolicyAccepted)
                    {
                        ShowPrivacyPolicy();
                    }
                });
        }

        /// <summary>Forgets every static of the game, the framework's and the gameplay's (a new world starts from scratch).</summary>
        public static void ResetStatics() => GameStatics.ResetAll();

        // The hub's part that only the boot sets: the haptic gate and the bound world with its save file.
        internal static void ResetBinding()
        {
            // The world being left may still have a change in hand or a write in flight: it goes to disk
            // with the record it belongs to, before anything is forgotten.
            FlushSave();
            World?.FrameEnded -= SaveAtFrameEnd;
            canPlayHaptic = false;
            World = null;
            savePath = null;
            Store = null;
        }

        public static void Log(object? message, SceneObject? context = null)
        {
        }

        public static void LogWarning(object? message, SceneObject? context = null)
        {
        }

        public static void LogError(object? message, SceneObject? context = null)
        {
        }

        public static void EventLog(object? message, SceneObject? context = null)
        {
        }

        public static void EventLogWarning(object? message, SceneObject? context = null)
        {
        }

        public static void EventLogError(object? message, SceneObject? context = null)
        {
        }

        // Hands the frame's changes to the store once, settled, or retries a write that failed.
        private static void SaveAtFrameEnd()
        {
            if (Store is not { } store)
            {
                return;
            }

            if (_saveDirty)
            {
                _saveDirty = false;
                SettledSave.Queue(store, SaveData, World);
            }
            else
            {
                store.Retry();
            }
        }
    }
}
