/*
 * Takes a named load operation in Start and releases it in Finish, filling a bar on unscaled time
 * in between. The coroutine from Start calls Now after 0.1 real seconds, which either finishes at
 * once or sets the flag that lets LateUpdate advance the bar. LateUpdate calls Finish once the bar
 * is full, and Finish disables the component.
 */
using System.Collections;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Framework.Loading;

/// <summary>
/// The boot scene's progress bar. It holds the game scene back until it has filled (about 1.26 s
/// after it begins), so a fast load still shows the loading screen long enough to read.
/// </summary>
public sealed class LoadFillBar : Component
{
    public static LoadFillBar? loadFillBar
    {
        get => LoadFillBarInWorld.Value;
        set => LoadFillBarInWorld.Value = value;
    }

    private static readonly WorldLocal<LoadFillBar?> LoadFillBarInWorld = new();

    public SettingsData.LoadSettings.LoadingType loadType;
    public Image? fillImage;
    public bool startFill;
    public float time;
    public bool onetime;

    /// <summary>Begins filling, or finishes at once for the black loading style.</summary>
    public void Now()
    {
        var load = SA.Settings.loadSettings;
        if (load.loadingStyle == SettingsData.LoadSettings.LoadingStyle.black)
        {
            Finish();
            return;
        }

        loadType = load.loadingType;
        startFill = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        loadFillBar = this;
        if (fillImage == null)
        {
            World.Log.Error("SA: Set fillImage in Load Scene.");
            Enabled = false;
            return;
        }

        fillImage.FillAmount = 0f;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        LoadScript.AddLoadOperation(true, "LoadFillBar");
        StartCoroutine(CallNow());
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!startFill || fillImage == null)
        {
            return;
        }

        var progress = LoadScript.loadProgress;
        // In async mode the clock does not advance until progress is exactly 1, so the whole curve
        // plays after loading; otherwise time runs on while progress scales the fill.
        if (loadType == SettingsData.LoadSettings.LoadingType.async && progress != 1f)
        {
            return;
        }

        time += Time.UnscaledDeltaTime;
        // The cubic starts slowly: with progress at 1, the fill is 0.0625 at 0.5 s, 0.5 at 1 s and
        // full near 1.26 s. With progress at 0.5 it stops at half, however long it runs.
        fillImage.FillAmount = progress * Math.Clamp(0.5f * time * time * time, 0f, 1f);
        if (fillImage.FillAmount < 1f)
        {
            return;
        }

        if (loadType == SettingsData.LoadSettings.LoadingType.async)
        {
            World.Log.Info("LoadBarFinished()");
        }

        Finish();
    }

    private IEnumerator CallNow()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        Now();
    }

    private void Finish()
    {
        if (onetime)
        {
            return;
        }

        startFill = false;
        // The name must match the one used in Start, since this call ends that operation.
        LoadScript.AddLoadOperation(false, "LoadFillBar");
        Enabled = false;
    }
}
