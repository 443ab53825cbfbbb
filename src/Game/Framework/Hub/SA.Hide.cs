using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Ads;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Save;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Framework.Hub;

public sealed partial class SA
{

    /// <summary>
    /// The boot internals: the world the hub serves, the save file, loading of settings and the save
    /// record, the privacy prompt, and the framework's log entry points (which stay silent).
    /// </summary>
    public static class Hide
    {
        /// <summary>Application identifier handed to the app-event service at boot.</summary>
        public const string AppEventsApplicationId = "fishshop-desktop";

        private static readonly WorldLocal<SaveRetry> SaveRetries = new(() => new SaveRetry());

        /// <summary>The haptic gate: closed by every haptic request, reopened by the game manager.</summary>
        public static bool canPlayHaptic
        {
            get => CanPlayHapticInWorld.Value;
            set => CanPlayHapticInWorld.Value = value;
        }

        private static readonly WorldLocal<bool> CanPlayHapticInWorld = new();

        /// <summary>The world the hub is bound to (set by the boot).</summary>
        public static World? World
        {
            get => BoundWorld.Value;
            private set => BoundWorld.Value = value;
        }

        private static readonly WorldLocal<World?> BoundWorld = new();

        /// <summary>Path of the save file: the data folder and "save.data".</summary>
        public static string? savePath
        {
            get => SavePathInWorld.Value;
            private set => SavePathInWorld.Value = value;
        }

        private static readonly WorldLocal<string?> SavePathInWorld = new();

        /// <summary>The save file of the bound world's data folder (made by <see cref="Load"/>).</summary>
        public static SaveStore? Store
        {
            get => StoreInWorld.Value;
            private set => StoreInWorld.Value = value;
        }

        private static readonly WorldLocal<SaveStore?> StoreInWorld = new();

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
            // The hub's state is the world's own, whichever world is current where this is called.
            BoundWorld.Set(world, world);
            SavePathInWorld.Set(world, Path.Combine(world.Services.DataFolderPath, SaveStore.FileName));
            world.FrameEnded -= SaveAtFrameEnd;
            world.FrameEnded += SaveAtFrameEnd;
            GameSounds.Follow(world);
        }

        /// <summary>
        /// Writes the record now if it changed since the last hand-off, and waits until everything
        /// handed over is on disk (quitting, tools, tests). True when it all is. This is the quit's one
        /// save: like every write it settles what is on its way (<see cref="ISaveSettlement"/>), so items in
        /// the air land on their receivers and basket fish go back on their shelves in the file.
        /// </summary>
        public static bool FlushSave()
        {
            // A run that ended before its world was made has nothing to write.
            if (global::FishShop.Engine.World.Current is null || Store is not { } store)
            {
                return true;
            }

            if (_saveDirty)
            {
                _saveDirty = false;
                SettledWrite.Queue(store, SaveData, World);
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

        /// <summary>Writes an info line to the log of the current world, naming the object it is about when given.</summary>
        public static void Log(object? message, SceneObject? context = null) => Write(LogLevel.Info, null, message, context);

        /// <summary>Writes a warning to the log of the current world.</summary>
        public static void LogWarning(object? message, SceneObject? context = null) => Write(LogLevel.Warning, null, message, context);

        /// <summary>Writes an error to the log of the current world.</summary>
        public static void LogError(object? message, SceneObject? context = null) => Write(LogLevel.Error, null, message, context);

        /// <summary>Writes an info line about an analytics event.</summary>
        public static void EventLog(object? message, SceneObject? context = null) => Write(LogLevel.Info, "event", message, context);

        /// <summary>Writes a warning about an analytics event.</summary>
        public static void EventLogWarning(object? message, SceneObject? context = null) => Write(LogLevel.Warning, "event", message, context);

        /// <summary>Writes an error about an analytics event.</summary>
        public static void EventLogError(object? message, SceneObject? context = null) => Write(LogLevel.Error, "event", message, context);

        // Nothing is written while no world is there to hold a log (a tool run before any boot).
        private static void Write(LogLevel level, string? topic, object? message, SceneObject? context)
        {
            if (global::FishShop.Engine.World.Current is not { } world)
            {
                return;
            }

            var text = (topic is null ? "SA: " : $"SA {topic}: ") + (message?.ToString() ?? "null") + (context is null ? string.Empty : $" ({GetHierachyPath(context)})");
            switch (level)
            {
                case LogLevel.Error:
                    world.Log.Error(text);
                    break;
                case LogLevel.Warning:
                    world.Log.Warning(text);
                    break;
                default:
                    world.Log.Info(text);
                    break;
            }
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
                SettledWrite.Queue(store, SaveData, World);
                return;
            }

            // A save that could not be written waits for its turn (see SaveRetry).
            var retry = SaveRetries.Value;
            var now = World?.Time.RealTime ?? 0d;
            if (retry.IsDue(now, store.WriteCount) && store.Retry())
            {
                retry.Sent(now);
            }
        }
    }
}
