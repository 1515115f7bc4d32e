using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Pooling;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui.Effects;

/// <summary>
/// A pooled floating notice on a given component: it pops up, rises by its height class, fades
/// over two seconds, waits its hold time and goes back to the pool.
/// </summary>
public sealed class TipText : IPoolable
{
    public const string Package = WindowBase.UtilsPackage;
    public const string Component = "TipText";
    /// <summary>Where a tip text waits while it is in the pool.</summary>
    public static readonly Vector2 Parked = new(-5000, -5000);

    private UiComponent? _view;
    private UiText? _title;
    private float _hold;

    public UiComponent? View => _view;
    public bool InPool { get; set; }
    public Type GetPoolType() => typeof(TipText);

    /// <summary>How far a tip of a height class rises: 60, 70, 80, 70, 60 for classes 0–4; others stay in place.</summary>
    public static float RiseOf(int heightClass) => heightClass switch
    {
        0 => 60f,
        1 => 70f,
        2 => 80f,
        3 => 70f,
        4 => 60f,
        _ => 0f,
    };

    /// <summary>Starts the notice (a translation key or a plain text) at a point of the parent.</summary>
    public void Show(Vector2 point, string text, float holdSeconds, UiComponent parent, int heightClass)
    {
        var stage = parent.Stage ?? UIRoot.Stage ?? UiStage.Current;
        if (stage == null) return;
        if (_view == null || _view.IsDisposed) Build(stage);
        var v = _view!;
        parent.AddChild(v);
        _hold = MathF.Max(0, holdSeconds);
        _title!._MText = text ?? "";
        v.Visible = true;
        v.Position = point;
        // It pops in from nothing, like the floating score.
        v.SetScale(0, 0);
        v.Alpha = 1;
        Tweens.Scale(v, 1f, 0.22f).SetDelay(0.1f).SetEase(Ease.CircOut).Recycle();
        Tweens.MoveY(v, point.Y - RiseOf(heightClass), 0.95f).Recycle();
        Tweens.Fade(v, 0f, 2f).SetDelay(0.4f).OnComplete(this, static t => Tweens.DelayedCall(t._hold, t, static u => ObjectPool.Release(u)).SetTarget(t).Recycle()).Recycle();
    }

    private void Build(UiStage stage)
    {
        stage.Packages.AddPackage("UI/" + Package);
        var v = stage.Packages.CreateObject(Package, Component);
        v.SetPivot(0.5f, 0.5f);
        v.Touchable = false;
        _title = v.Require<UiText>("title");
        _view = v;
    }

    /// <summary>Off its parent, parked far away, text emptied.</summary>
    public void Clear()
    {
        Tweens.Kill(this);
        if (_view == null) return;
        Tweens.Kill(_view);
        _view.RemoveFromParent();
        _view.Position = Parked;
        if (_title != null) _title.Text = "";
    }

    public void Destroy()
    {
        _view?.Dispose();
        _view = null;
        _title = null;
    }
}
