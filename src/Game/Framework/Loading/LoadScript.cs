using FishShop.Engine;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Loading;

/// <summary>
/// Brings up the game scene once nobody holds it back. Anyone may raise the load-operation counter to
/// hold the game scene and lower it to release it; when it drops to 0 the loader chosen by the
/// settings fades out and loads the game scene.
/// </summary>
public sealed class LoadScript : Component
{
    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    public static LoadScript? loadScript
    {
        get => LoadScriptInWorld.Value;
        set => LoadScriptInWorld.Value = value;
    }

    private static readonly WorldLocal<LoadScript?> LoadScriptInWorld = new();

    public static float loadProgress
    {
        get => LoadProgressInWorld.Value;
        set => LoadProgressInWorld.Value = value;
    }

    private static readonly WorldLocal<float> LoadProgressInWorld = new();

    public List<Action> loadEnd = new();

    private static int _loadOperation
    {
        get => LoadOperationInWorld.Value;
        set => LoadOperationInWorld.Value = value;
    }

    private static readonly WorldLocal<int> LoadOperationInWorld = new();

    /// <summary>The load-operation counter.</summary>
    public static int LoadOperations => _loadOperation;

    /// <summary>Raises (add) or lowers the counter, then loads when it is at 0.</summary>
    public static void AddLoadOperation(bool add, string debug)
    {
        _ = debug;
        _loadOperation += add ? 1 : -1;
        CheckLoadOperations();
    }

    /// <summary>Runs the load actions when the counter is at 0 or below.</summary>
    public static void CheckLoadOperations()
    {
        if (_loadOperation > 0 || loadScript is not { } script)
        {
            return;
        }

        foreach (var a in script.loadEnd.ToArray())
        {
            a();
        }
    }

    /// <summary>The progress the loading bar shows, 0..1.</summary>
    public static float GetLoadProgress() => loadProgress;

    /// <inheritdoc />
    protected override void Awake()
    {
        loadScript = this;
        AddLoadOperation(true, "LoadScript");
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (SA.Settings.loadSettings.loadingType == SettingsData.LoadSettings.LoadingType.async)
        {
            World.CreateObject("AsyncLoad").AddComponent<AsyncLoad>();
        }
        else
        {
            World.CreateObject("DirectlyLoad").AddComponent<DirectlyLoad>();
        }
    }

    /// <summary>Loads the game scene at once behind a black screen.</summary>
    public sealed class DirectlyLoad : Component
    {
        /// <summary>Fades to black, then loads the game scene.</summary>
        public void Load() =>
            FadeScript.StartFade(true, () =>
            {
                SA.LoadScene(GameSceneIndex);
                EventScript.LoadSceneFinished();
            });

        /// <inheritdoc />
        protected override void Awake()
        {
            loadScript?.loadEnd.Add(Load);
            loadProgress = 1f;
        }

        /// <inheritdoc />
        protected override void Start() => FadeScript.StartFade(false, null);

        /// <inheritdoc />
        protected override void OnDestroy() => loadScript?.loadEnd.Remove(Load);
    }

    /// <summary>Prepares the game scene in the background and switches to it behind a black screen.</summary>
    public sealed class AsyncLoad : Component
    {
        public SceneLoadOperation? asyncLoad;

        private bool activationAllowed;

        /// <summary>Fades to black, then lets the prepared scene replace the boot scene.</summary>
        public void Load() =>
            FadeScript.StartFade(true, () =>
            {
                activationAllowed = true;

                // The fade-out can replace the fade-in whose end would have begun the load; begin it now then.
                if (asyncLoad is null)
                {
                    BeginLoad();
                }

                if (asyncLoad is { } op)
                {
                    op.AllowSceneActivation = true;
                }

                EventScript.LoadSceneFinished();
            });

        /// <inheritdoc />
        protected override void Awake()
        {
            World.Log.Info("SA: Loading async");
            loadScript?.loadEnd.Add(Load);
        }

        /// <inheritdoc />
        protected override void Start() => FadeScript.StartFade(false, BeginLoad);

        /// <inheritdoc />
        protected override void LateUpdate()
        {
            if (asyncLoad is { } op)
            {
                loadProgress = op.Progress / 0.9f;
            }
        }

        /// <inheritdoc />
        protected override void OnDestroy() => loadScript?.loadEnd.Remove(Load);

        private void BeginLoad()
        {
            if (asyncLoad is not null || IsDestroyed)
            {
                return;
            }

            asyncLoad = World.LoadSceneAsync(GameSceneIndex);
            asyncLoad.AllowSceneActivation = activationAllowed;
            StartCoroutine(WaitUntilLoaded(asyncLoad));
        }

        private static System.Collections.IEnumerator WaitUntilLoaded(SceneLoadOperation op)
        {
            while (!op.IsDone)
            {
                yield return null;
            }
        }
    }
}
