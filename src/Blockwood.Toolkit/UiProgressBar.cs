using Blockwood.Toolkit.Text;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Toolkit;

/// <summary>
/// A bar: value and maximum, shown by the child "bar" (its width follows the value, or its fill
/// amount for a filled image; "barV" does the same vertically) and the child "title" (the value as text).
/// </summary>
public class UiProgressBar : UiComponent
{
    private float _value;
    private float _max = 100f;
    private float _barFull = -1, _barVFull = -1;
    private long _shown = long.MinValue, _shownMax = long.MinValue;

    /// <summary>What the title shows.</summary>
    public ProgressTitle TitleType { get; set; } = ProgressTitle.Percent;
    /// <summary>The bar grows from the right (or the top).</summary>
    public bool Reversed { get; set; }

    public float Value
    {
        get => _value;
        set { _value = value; Refresh(); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; Refresh(); }
    }

    /// <summary>Tweens the value; the returned tween can be chained (completion, delay, ease).</summary>
    public UiTween TweenValue(float to, float duration) => Tweens.BarValue(this, to, duration);

    public override string Text { get => GetChild("title")?.Text ?? ""; set { } }

    /// <summary>Remembers the full size of the bar children as built from data.</summary>
    internal void CaptureBar()
    {
        var bar = GetChild("bar");
        if (bar != null) _barFull = bar.Width;
        var barV = GetChild("barV");
        if (barV != null) _barVFull = barV.Height;
        Refresh();
    }

    private void Refresh()
    {
        float ratio = _max > 0 ? Math.Clamp(_value / _max, 0f, 1f) : 0f;
        var bar = GetChild("bar");
        if (bar != null)
        {
            if (_barFull < 0) _barFull = bar.Width;
            if (bar is UiImage img && img.FillMethod != FillMethod.None) img.FillAmount = ratio;
            else
            {
                float w = _barFull * ratio;
                float right = bar.X + bar.Width;
                bar.Width = w;
                bar.Visible = w > 0.5f;
                if (Reversed) bar.X = right - w;
            }
        }
        var barV = GetChild("barV");
        if (barV != null)
        {
            if (_barVFull < 0) _barVFull = barV.Height;
            if (barV is UiImage img && img.FillMethod != FillMethod.None) img.FillAmount = ratio;
            else
            {
                float h = _barVFull * ratio;
                float bottom = barV.Y + barV.Height;
                barV.Height = h;
                barV.Visible = h > 0.5f;
                if (!Reversed) barV.Y = bottom - h;
            }
        }
        var title = GetChild("title");
        if (title == null || TitleType == ProgressTitle.None) return;
        // A tweened bar changes every frame; the text only when the shown number does.
        long shown = TitleType == ProgressTitle.Percent ? (long)MathF.Round(ratio * 1000f) : (long)MathF.Round(_value);
        long shownMax = (long)MathF.Round(_max);
        if (shown == _shown && shownMax == _shownMax && title.Text.Length > 0) return;
        _shown = shown;
        _shownMax = shownMax;
        title.Text = TitleText();
    }

    private string TitleText()
    {
        long v = (long)MathF.Round(_value), m = (long)MathF.Round(_max);
        return TitleType switch
        {
            ProgressTitle.Value => NumberTexts.Of(v),
            ProgressTitle.ValueAndMax => NumberTexts.Of(v) + "/" + NumberTexts.Of(m),
            _ => NumberTexts.Percent(_max > 0 ? (long)MathF.Round(Math.Clamp(_value / _max, 0f, 1f) * 100f) : 0),
        };
    }
}
