using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Loading;

/// <summary>
/// The full-screen overlay of a scene: fades the screen to or from black on real time, blocking touches
/// while it runs, then runs the action it was given. Every scene opens with a fade-in.
/// </summary>
public sealed class FadeScript : Component
{
    public static FadeScript? fadeScript
    {
        get => FadeScriptInWorld.Value;
        set => FadeScriptInWorld.Value = value;
    }

    private static readonly WorldLocal<FadeScript?> FadeScriptInWorld = new();

    public Action? action;
    public Color colorFrom;
    public Color colorTo;
    public Image? image;
    public bool animate;
    public float time;

    /// <summary>
    /// Starts a fade on the current overlay; the action replaces that of a fade still running. With no
    /// overlay in the scene the action runs at once, so a scene change never hangs on a missing overlay.
    /// </summary>
    public static void StartFade(bool fadeToBlack, Action? action)
    {
        if (fadeScript is not { IsDestroyed: false } overlay)
        {
            action?.Invoke();
            return;
        }

        overlay.Begin(fadeToBlack, action);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        fadeScript = this;
        image = GetComponent<Image>();
        Begin(false, null);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!animate)
        {
            return;
        }

        var fadeTime = SA.Settings.otherSettings.fadeTime;
        time += Time.UnscaledDeltaTime;
        var k = fadeTime > 0f ? Math.Clamp(time / fadeTime, 0f, 1f) : 1f;
        SetColor(new Color(
            colorFrom.R + ((colorTo.R - colorFrom.R) * k),
            colorFrom.G + ((colorTo.G - colorFrom.G) * k),
            colorFrom.B + ((colorTo.B - colorFrom.B) * k),
            colorFrom.A + ((colorTo.A - colorFrom.A) * k)));
        if (time < fadeTime)
        {
            return;
        }

        time = 0f;
        animate = false;
        if (image != null)
        {
            image.RaycastTarget = false;
        }

        // Cleared before running: the action may start the next fade with an action of its own.
        var done = action;
        action = null;
        done?.Invoke();
    }

    private void Begin(bool fadeToBlack, Action? next)
    {
        action = next;
        colorFrom = fadeToBlack ? new Color(0f, 0f, 0f, 0f) : new Color(0f, 0f, 0f, 1f);
        colorTo = fadeToBlack ? new Color(0f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 0f);
        SetColor(colorFrom);
        time = 0f;
        animate = true;
        if (image != null)
        {
            image.RaycastTarget = true;
        }
    }

    private void SetColor(Color c)
    {
        if (image != null)
        {
            image.Color = c;
        }
    }
}
