using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Presentation;

/// <summary>
/// Fades its image in from transparent black each time it is switched on, over the settings' fade-in
/// time of real seconds, so a shade or a picture never pops onto the screen.
/// </summary>
public sealed class ImageFadeIn : Component
{
    private Color _startColor = Color.Clear;
    private Color _imageColor = Color.White;
    private Image? _image;
    private bool _animate;
    private float _time;

    /// <summary>True while the fade runs.</summary>
    public bool Animating => _animate;

    /// <inheritdoc />
    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _imageColor = _image?.Color ?? Color.White;
        _startColor = Color.Clear;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SetColor(_startColor);
        _animate = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        SetColor(_startColor);
        _time = 0f;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!_animate)
        {
            return;
        }

        _time += Time.UnscaledDeltaTime;
        var duration = SA.Settings.otherSettings.imageFadeInTime;

        // A fade time of 0 (or a broken one) shows the image at once rather than dividing by it.
        var f = duration > 0f ? Math.Clamp(_time / duration, 0f, 1f) : 1f;
        SetColor(new Color(
            _startColor.R + ((_imageColor.R - _startColor.R) * f),
            _startColor.G + ((_imageColor.G - _startColor.G) * f),
            _startColor.B + ((_imageColor.B - _startColor.B) * f),
            _startColor.A + ((_imageColor.A - _startColor.A) * f)));
        if (!(_time <= duration))
        {
            _animate = false;
        }
    }

    private void SetColor(Color c)
    {
        if (_image != null)
        {
            _image.Color = c;
        }
    }
}
