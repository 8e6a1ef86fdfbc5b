/*
 * Awake records the target colour, OnEnable blanks the image and arms the fade, and LateUpdate
 * blends by elapsed time until it disarms itself.
 */
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Fades its image in from transparent black to its authored colour each time it is shown, on real time.</summary>
public sealed class ImageFadeIn : Component
{
    private const float DefaultFadeTime = 0.25f;

    public Color _startColor;
    public Color _imageColor;
    public Image? _image;
    public bool _animate;
    public float _time;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        // Read before OnEnable blanks the image; afterwards the target itself would be
        // transparent.
        if (_image != null) _imageColor = _image.Color;
        _startColor = new Color(0, 0, 0, 0);
    }

    protected override void OnEnable()
    {
        if (_image != null) _image.Color = _startColor;
        _animate = true;
    }

    protected override void OnDisable()
    {
        if (_image != null) _image.Color = _startColor;
        // OnEnable leaves the time alone, so without this reset the next fade would resume at its
        // end.
        _time = 0f;
    }

    protected override void LateUpdate()
    {
        if (!_animate) return;
        _time += Time.UnscaledDeltaTime;
        var fadeTime = SA.Settings?.otherSettings.imageFadeInTime ?? DefaultFadeTime;
        // 0.1 s into 0.25 s gives 0.4; a fade time of zero or less gives full colour at once.
        var k = fadeTime > 0f ? Math.Clamp(_time / fadeTime, 0f, 1f) : 1f;
        if (_image != null) _image.Color = Color.Lerp(_startColor, _imageColor, k);
        if (_time > fadeTime) _animate = false;
    }
}
