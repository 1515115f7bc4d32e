using Blockwood.Engine.Backends;
using Blockwood.Toolkit;

namespace Blockwood.Game.Services.Platform;

/// <summary>
/// The desktop's screen brightness: a dark veil over the canvas. It never takes touches, so the
/// touch that wakes the game reaches the window under it.
/// </summary>
internal sealed class CanvasDimmer
{
    /// <summary>
    /// How dark brightness 0 gets. A phone at its lowest backlight is still readable; a black
    /// veil at full strength would not be.
    /// </summary>
    public const float MaxDarkness = 0.75f;

    private UiGraph? _veil;

    /// <summary>The veil's alpha now; 0 when the canvas is not dimmed.</summary>
    public float Darkness => _veil is { Visible: true, IsDisposed: false } v ? v.Alpha : 0f;
    public UiElement? Veil => _veil;

    public static float DarknessFor(float brightness) => MaxDarkness * (1f - Math.Clamp(brightness, 0f, 1f));

    /// <summary>Brightness 0 to 1 dims; a negative value (the system setting) takes the veil away.</summary>
    public void Set(UiStage? stage, float brightness)
    {
        if (brightness < 0f || float.IsNaN(brightness))
        {
            if (_veil != null) _veil.Visible = false;
            return;
        }
        if (stage == null) return;
        if (_veil == null || _veil.IsDisposed)
        {
            _veil = new UiGraph
            {
                Name = "_DimVeil",
                Shape = GraphShape.Rect,
                Color = Rgba.Black,
                Touchable = false,
                Opaque = false,
            };
            _veil.SetSize(UiStage.DesignWidth, UiStage.DesignHeight);
        }
        if (_veil.Parent != stage) stage.AddChild(_veil);
        else _veil.BringToFront();
        _veil.Alpha = DarknessFor(brightness);
        _veil.Visible = true;
    }
}
