using Blockwood.Engine;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit.Effects;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Pooled block effects of the slide game: type 0–4 is the break of a block of that colour, 5 the
/// ice crack, each the particle effect "BlockEff/Block_" + type. An effect plays at a stage point
/// on the effect layer above the windows, stays on the active list for its life and then goes
/// back to its type's queue; at most one goes back per tick, so a burst simply waits its turn.
/// </summary>
public sealed class BlockEffectMgr : ManagerBase, ITickable
{
    public const int Types = 6;
    public const int LifeMs = 5000;
    public const string ResourcePrefix = "BlockEff/Block_";

    private readonly Queue<BlockEffect>[] _queues = new Queue<BlockEffect>[Types];
    private readonly List<BlockEffect> _active = new(64);

    public BlockEffectMgr()
    {
        for (int i = 0; i < Types; i++) _queues[i] = new Queue<BlockEffect>(16);
    }

    public static BlockEffectMgr? Instance => Session.Current.Peek<BlockEffectMgr>();

    public override void InitMgr() => Session.Current.Set(this);

    public int ActiveCount => _active.Count;
    public int QueuedCount(int type) => type is >= 0 and < Types ? _queues[type].Count : 0;
    /// <summary>Effects made so far; a warm game makes no more.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// Effects of each type made up front: a whole board breaking at a replay needs this many at
    /// once, and a long cascade through ice cracks as many cells.
    /// </summary>
    public static readonly int[] PrewarmCounts = [40, 40, 40, 40, 40, 40];

    /// <summary>Makes the effects a game needs before it starts, so none is made during play.</summary>
    public void Prewarm()
    {
        if (EffectLayer.Root == null) return;
        for (int t = 0; t < Types; t++)
            while (_queues[t].Count < PrewarmCounts[t] && Made < PrewarmTotal)
            {
                _queues[t].Enqueue(new BlockEffect(t));
                Made++;
            }
    }

    private static int PrewarmTotal => 40 * 6;

    /// <summary>Where the debris may be seen (the board of the game window); the whole layer when unset.</summary>
    public UiElement? ClipArea { get; set; }

    public void Play(int type, float x, float y)
    {
        if (type is < 0 or >= Types) type = 0;
        var layer = EffectLayer.Clipped(ClipArea);
        if (layer == null) return;
        var q = _queues[type];
        BlockEffect fx;
        if (q.Count > 0) fx = q.Dequeue();
        else
        {
            fx = new BlockEffect(type);
            Made++;
        }
        fx.RemainingMs = LifeMs;
        fx.Start(layer, x, y);
        _active.Add(fx);
    }

    public void Tick(int elapsedMs)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var fx = _active[i];
            fx.RemainingMs -= elapsedMs;
            if (fx.RemainingMs > 0) continue;
            fx.Stop();
            _active.RemoveAt(i);
            _queues[fx.Type].Enqueue(fx);
            return;
        }
    }

    /// <summary>One effect: the particle system "BlockEff/Block_" + type, kept on the effect layer.</summary>
    private sealed class BlockEffect
    {
        public BlockEffect(int type)
        {
            Type = type;
            View = UiParticles.Create(ResourcePrefix + type.ToString(System.Globalization.CultureInfo.InvariantCulture), play: false);
            View.Visible = false;
        }

        public int Type { get; }
        public UiParticles View { get; }
        public int RemainingMs;

        public void Start(UiComponent layer, float x, float y)
        {
            if (View.Parent != layer) layer.AddChild(View);
            var at = layer.GlobalToLocal(new System.Numerics.Vector2(x, y));
            View.SetPosition(at.X, at.Y);
            View.Visible = true;
            View.Play();
        }

        /// <summary>Switched off and taken off the layer; the system stays with it for the next play.</summary>
        public void Stop()
        {
            View.Clear();
            View.Visible = false;
            View.RemoveFromParent();
        }
    }
}
