using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The game window's side of the board model: block views pooled with one queue per width, the
/// flash over a full row, the points text and the block effects. Everything here is made on first
/// need and reused, so a game in progress makes no garbage.
/// </summary>
public sealed class SliderViews : ISliderViewLayer
{
    public const string FlashComponent = "_GridBoom";
    public const string PointsComponent = "UIText";
    /// <summary>Row flashes made up front: a long cascade flashes the next rows while the last still shine.</summary>
    public const int PrewarmFlashes = 24;
    /// <summary>Point labels made up front: a long cascade shows a dozen at once.</summary>
    public const int PrewarmPoints = 12;

    private readonly Queue<SliderBlockView>[] _free = new Queue<SliderBlockView>[5];
    private readonly Stack<PooledEffect> _flashes = new();
    private readonly Stack<PooledEffect> _points = new();
    private readonly Dictionary<int, string> _pointTexts = new();
    private readonly SliderDragLayer _drag;
    private readonly UiComponent _holder;

    public SliderViews(SliderDragLayer drag)
    {
        _drag = drag;
        for (int w = 1; w <= 4; w++) _free[w] = new Queue<SliderBlockView>(32);
        // Views in the pool wait, hidden, under the UI root.
        _holder = new UiComponent { Name = "SliderViewPool", Visible = false, Touchable = false };
        UIRoot.Stage?.AddChild(_holder);
    }

    /// <summary>Views made so far, per width (index 1 to 4); a warm game makes no more.</summary>
    public int[] Made { get; } = new int[5];
    public int Queued(int width) => width is >= 1 and <= 4 ? _free[width].Count : 0;

    /// <summary>A block view of a width; the ghosts are made this way too, outside the pool.</summary>
    public static SliderBlockView Create(int width, SliderDragLayer? drag)
    {
        width = Math.Clamp(width, 1, 4);
        var packages = UIRoot.Stage?.Packages;
        var root = packages?.CreateObject(SliderBlockView.Package, "_UIGrid" + width) ?? new UiComponent { Name = "_UIGrid" + width };
        root.SetPivot(0, 0);
        return new SliderBlockView(root, width) { Drag = drag };
    }

    /// <summary>Views a full board can need at once, per width (index 1 to 4).</summary>
    public static readonly int[] PrewarmViews = [0, 40, 40, 28, 20];

    /// <summary>Makes the views, flashes and points texts a game needs, so none is made during play.</summary>
    public void Prewarm() => PrewarmStep(int.MaxValue);

    /// <summary>Makes at most <paramref name="budget"/> more views of what <see cref="Prewarm"/> makes; true once all is made.</summary>
    public bool PrewarmStep(int budget)
    {
        for (int w = 1; w <= 4; w++)
        {
            while (Made[w] < PrewarmViews[w])
            {
                if (budget-- <= 0) return false;
                Made[w]++;
                ReturnView(Create(w, _drag));
            }
        }
        if (_flashes.Count >= PrewarmFlashes && _points.Count >= PrewarmPoints) return true;
        for (int rows = 1; rows <= 8; rows++) PointsText(SliderScore.PointsFor(rows));
        while (_flashes.Count < PrewarmFlashes) _flashes.Push(new PooledEffect(FlashComponent, _flashes));
        while (_points.Count < PrewarmPoints) _points.Push(new PooledEffect(PointsComponent, _points));
        return true;
    }

    public ISliderBlockView RequestView(int width)
    {
        if (width is < 1 or > 4)
        {
            Log.Error($"slider block view of width {width} requested; width clamped to 1..4");
            width = Math.Clamp(width, 1, 4);
        }
        var q = _free[width];
        if (q.Count > 0) return q.Dequeue();
        Made[width]++;
        return Create(width, _drag);
    }

    public void ReturnView(ISliderBlockView view)
    {
        if (view is not SliderBlockView v) return;
        v.ResetForPool();
        _holder.AddChild(v.Root);
        _free[v.Width].Enqueue(v);
    }

    public void PlayBlockEffect(int type, float x, float y) => BlockEffectMgr.Instance?.Play(type, x, y);

    public void PlayRowEffect(int row, float effectSeconds)
    {
        var fx = _flashes.Count > 0 ? _flashes.Pop() : new PooledEffect(FlashComponent, _flashes);
        float x = _drag.FirstCell?.X ?? 0f;
        _drag.DragLayer.AddChild(fx.Root);
        fx.Root.SetPosition(x, row * SliderData.CellSize);
        fx.Start();
        Tweens.DelayedCall(effectSeconds, fx.Done).Recycle();
    }

    public void ShowPoints(int points)
    {
        var stage = UIRoot.Stage;
        if (stage == null) return;
        var fx = _points.Count > 0 ? _points.Pop() : new PooledEffect(PointsComponent, _points);
        fx.Root.Touchable = false;
        fx.Root.Text = PointsText(points);
        var cell = _drag.ScoreAnchorCell;
        var at = cell == null ? new Vector2(360, 640) : cell.LocalToGlobal(new Vector2(cell.Width * 0.5f, cell.Height * 0.5f));
        stage.AddChild(fx.Root);
        fx.Root.SetPosition(at.X, at.Y);
        fx.Play("tran");
    }

    /// <summary>"+" and the points; the few values a game sees are kept.</summary>
    private string PointsText(int points)
    {
        if (_pointTexts.TryGetValue(points, out var s)) return s;
        s = "+" + SliderNumbers.Of(points);
        _pointTexts[points] = s;
        return s;
    }

    /// <summary>Puts every pooled piece off the stage (the window is going away).</summary>
    public void Dispose()
    {
        _holder.Dispose();
        while (_flashes.Count > 0) _flashes.Pop().Root.Dispose();
        while (_points.Count > 0) _points.Pop().Root.Dispose();
    }

    /// <summary>A component of the package that plays and then goes back to its stack by itself.</summary>
    private sealed class PooledEffect
    {
        private readonly Stack<PooledEffect> _home;
        private UiTransition? _tran;

        public PooledEffect(string component, Stack<PooledEffect> home)
        {
            _home = home;
            var packages = UIRoot.Stage?.Packages;
            Root = packages?.CreateObject(SliderBlockView.Package, component) ?? new UiComponent { Name = component };
            Root.Touchable = false;
            Done = Finish;
        }

        public UiComponent Root { get; }
        /// <summary>Hides it and gives it back; one delegate for the effect's whole life.</summary>
        public Action Done { get; }

        public void Start()
        {
            Root.Visible = true;
            Root.Alpha = 1f;
            (_tran ??= Root.GetTransition("tran"))?.Play();
        }

        public void Play(string transition)
        {
            Root.Visible = true;
            Root.Alpha = 1f;
            _tran ??= Root.GetTransition(transition);
            if (_tran != null) _tran.Play(Done);
            else Tweens.DelayedCall(1f, Done).Recycle();
        }

        private void Finish()
        {
            _tran?.Stop();
            Root.Visible = false;
            Root.RemoveFromParent();
            _home.Push(this);
        }
    }
}
