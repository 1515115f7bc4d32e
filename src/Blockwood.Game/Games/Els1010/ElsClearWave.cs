/*
 * Turns each CellCleared event of the board into a timed vanish followed by a particle burst.
 * Attach subscribes and tops up the idle effects; OnCleared then puts a pooled copy into the tiles
 * component and queues it in _pending. Tick counts the copies down, and VanishNow releases each
 * one that is due and has PlayEffect move an effect from _free to _bursts, from where StopEffect
 * later returns it. Detach ends the subscription and empties both lists, but keeps the idle
 * effects for the next Attach.
 */
using System.Globalization;
using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The clearing wave: every cleared cell leaves a copy where it stood, which vanishes (rank + 2) ×
/// 0.045 s after the drop with the particle effect of its colour, so the cells next to the placed
/// piece go first and the wave spreads outward. A super cell's point flies to the lucky-block bar.
/// </summary>
public sealed class ElsClearWave : WindowPart
{
    public const string EffectPrefix = "BlockEff/Block";
    public const int EffectLifeMs = 1000;
    /// <summary>Effects of each colour made before play: two full crossings of one colour at once.</summary>
    public const int PrewarmPerColor = 40;

    private readonly List<Vanish> _pending = new(128);
    /// <summary>
    /// Idle effects, indexed by colour. An effect is either queued here or listed in _bursts, so it
    /// is not handed out twice.
    /// </summary>
    private readonly Queue<UiParticles>[] _free = new Queue<UiParticles>[ElsData.Colors];
    private readonly List<Burst> _bursts = new(128);
    private readonly Action<ElsClearedCell> _onCleared;
    private UiComponent? _tiles;
    // The bursts draw only over the board frame, never over the tool bar or the banner.
    private UiElement? _board;

    private struct Vanish
    {
        public ElsUnit Copy;
        public int RemainingMs;
    }

    private struct Burst
    {
        public UiParticles View;
        public int Color;
        public int RemainingMs;
    }

    public ElsClearWave(WindowBase window) : base(window)
    {
        for (int i = 0; i < _free.Length; i++) _free[i] = new Queue<UiParticles>(PrewarmPerColor);
        _onCleared = OnCleared;
    }

    /// <summary>Copies still waiting to vanish.</summary>
    public int Pending => _pending.Count;
    /// <summary>Effects playing now.</summary>
    public int Playing => _bursts.Count;
    public int EffectsPlayed { get; private set; }

    /// <summary>
    /// Colours count from 0 and effect names from 1: colour 0 gives "BlockEff/Block1", and 6 or
    /// anything above gives "BlockEff/Block7".
    /// </summary>
    public static string EffectOf(int color) =>
        EffectPrefix + (Math.Clamp(color, 0, ElsData.Colors - 1) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The board is shown in <paramref name="tiles"/>: cleared cells leave their copies there.</summary>
    public void Attach(UiComponent tiles, UiElement? board = null)
    {
        _tiles = tiles;
        _board = board;
        // Removing the handler first keeps a repeated Attach from subscribing twice, which would
        // leave two copies for each cleared cell.
        ElsBoard.Events.CellCleared -= _onCleared;
        ElsBoard.Events.CellCleared += _onCleared;
        Prewarm();
    }

    private void Prewarm()
    {
        if (EffectLayer.Root == null) return;
        // Playing effects count towards the 40 because they come back to the queue; with 5
        // playing, only 35 need to be idle.
        for (int c = 0; c < _free.Length; c++)
            while (_free[c].Count + CountPlaying(c) < PrewarmPerColor) _free[c].Enqueue(MakeEffect(c));
    }

    private int CountPlaying(int color)
    {
        int n = 0;
        for (int i = 0; i < _bursts.Count; i++) if (_bursts[i].Color == color) n++;
        return n;
    }

    private static UiParticles MakeEffect(int color)
    {
        var v = UiParticles.Create(EffectOf(color), play: false);
        v.Visible = false;
        v.Touchable = false;
        return v;
    }

    private void OnCleared(ElsClearedCell cell)
    {
        var tiles = _tiles;
        if (tiles == null || tiles.IsDisposed) return;
        var copy = ObjectPool.Get<ElsUnit>();
        // The unit comes from the pool, so its whole look is set here rather than relying on what
        // its last use left.
        copy.Index = 0;
        copy.X = cell.X;
        copy.Y = cell.Y;
        copy.DelayRank = cell.Rank;
        copy.SetColor(cell.Color);
        copy.SetSuper(cell.Super);
        copy.SetGray(false);
        copy.SetTip(false);
        copy.SetStatus(UnitStatus.Filled);
        var v = ElsUnitView.Of(copy).Root;
        tiles.AddChild(v);
        v.SetPivot(0, 0);
        v.SetScale(1, 1);
        v.SetPosition(ElsData.CellPitch * cell.X, ElsData.CellPitch * cell.Y);
        // Rank 0 waits 2 × 0.045 s = 90 ms, rank 3 waits 225 ms.
        _pending.Add(new Vanish { Copy = copy, RemainingMs = (int)MathF.Round(cell.Delay * 1000f) });
    }

    protected internal override void Tick(int elapsedMs)
    {
        // Bursts are aged before the copies, so an effect started below keeps its full life and
        // one that has just ended can be reused in the same tick.
        for (int i = _bursts.Count - 1; i >= 0; i--)
        {
            var b = _bursts[i];
            b.RemainingMs -= elapsedMs;
            if (b.RemainingMs > 0)
            {
                _bursts[i] = b;
                continue;
            }
            StopEffect(b);
            _bursts.RemoveAt(i);
        }
        // Runs forward so that copies due together vanish in the order they were cleared; i steps
        // back after a removal so the next entry isn't skipped.
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.RemainingMs -= elapsedMs;
            if (p.RemainingMs > 0)
            {
                _pending[i] = p;
                continue;
            }
            VanishNow(p.Copy);
            _pending.RemoveAt(i);
            i--;
        }
    }

    private void VanishNow(ElsUnit copy)
    {
        if (copy.View is ElsUnitView v)
        {
            // The centre is read through the view, so this comes before Detach.
            var centre = v.Root.LocalToGlobal(new Vector2(ElsData.CellPitch / 2f, ElsData.CellPitch / 2f));
            PlayEffect(copy.Color, centre);
            if (copy.Super) Notify.SendVec2(MsgID.AddPt, centre);
            v.Detach();
        }
        ObjectPool.Release(copy);
    }

    private void PlayEffect(int color, Vector2 stagePoint)
    {
        var layer = EffectLayer.Clipped(_board);
        if (layer == null) return;
        // The colour indexes _free, so it is clamped the same way as in EffectOf.
        color = Math.Clamp(color, 0, ElsData.Colors - 1);
        // An empty queue makes an extra effect, which joins the queue when it stops, so a queue
        // can grow past PrewarmPerColor.
        var fx = _free[color].Count > 0 ? _free[color].Dequeue() : MakeEffect(color);
        if (fx.Parent != layer) layer.AddChild(fx);
        fx.Position = layer.GlobalToLocal(stagePoint);
        fx.Visible = true;
        fx.Play();
        _bursts.Add(new Burst { View = fx, Color = color, RemainingMs = EffectLifeMs });
        EffectsPlayed++;
    }

    private void StopEffect(in Burst b)
    {
        b.View.Clear();
        b.View.Visible = false;
        b.View.RemoveFromParent();
        _free[b.Color].Enqueue(b.View);
    }

    /// <summary>Every copy vanishes now, without its effect (the board goes away).</summary>
    protected internal override void Cancel()
    {
        // A super copy dropped here sends no AddPt; bursts already playing run on.
        for (int i = 0; i < _pending.Count; i++)
        {
            var copy = _pending[i].Copy;
            if (copy.View is ElsUnitView v) v.Detach();
            ObjectPool.Release(copy);
        }
        _pending.Clear();
    }

    protected internal override void Detach()
    {
        Cancel();
        for (int i = 0; i < _bursts.Count; i++) StopEffect(_bursts[i]);
        _bursts.Clear();
        ElsBoard.Events.CellCleared -= _onCleared;
        _tiles = null;
        _board = null;
    }
}
