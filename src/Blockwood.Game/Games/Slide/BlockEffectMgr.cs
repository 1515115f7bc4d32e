using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// Pooled block effects of the slide game: type 0–4 is the break of a block of that colour, 5 the
/// ice crack. An effect plays at a stage point, stays on the active list for its life and then goes
/// back to its type's queue; at most one goes back per tick, so a burst simply waits its turn.
/// </summary>
public sealed class BlockEffectMgr : ManagerBase, ITickable
{
    public const int Types = 6;
    public const int LifeMs = 5000;
    /// <summary>Wood chips drawn by the toolkit, played while no particle effect is at hand.</summary>
    public const string ChipsComponent = "Slider_Break";

    private static BlockEffectMgr? _instance;
    private readonly Queue<BlockEffect>[] _queues = new Queue<BlockEffect>[Types];
    private readonly List<BlockEffect> _active = new(64);

    public BlockEffectMgr()
    {
        for (int i = 0; i < Types; i++) _queues[i] = new Queue<BlockEffect>(16);
    }

    public static BlockEffectMgr? Instance => _instance;

    internal static void ResetStatics() => _instance = null;

    public override void InitMgr() => _instance = this;

    public int ActiveCount => _active.Count;
    public int QueuedCount(int type) => type is >= 0 and < Types ? _queues[type].Count : 0;
    /// <summary>Effects made so far; a warm game makes no more.</summary>
    public int Made { get; private set; }

    /// <summary>Effects of each type made up front: a whole board breaking at a replay needs this many at once.</summary>
    public static readonly int[] PrewarmCounts = [40, 40, 40, 40, 40, 16];

    /// <summary>Makes the effects a game needs before it starts, so none is made during play.</summary>
    public void Prewarm()
    {
        if (UIRoot.Stage == null) return;
        for (int t = 0; t < Types; t++)
            while (_queues[t].Count < PrewarmCounts[t] && Made < PrewarmTotal)
            {
                _queues[t].Enqueue(new BlockEffect(t));
                Made++;
            }
    }

    private static int PrewarmTotal => 40 * 5 + 16;

    public void Play(int type, float x, float y)
    {
        if (type is < 0 or >= Types) type = 0;
        var stage = UIRoot.Stage;
        if (stage == null) return;
        var q = _queues[type];
        BlockEffect fx;
        if (q.Count > 0) fx = q.Dequeue();
        else
        {
            fx = new BlockEffect(type);
            Made++;
        }
        fx.RemainingMs = LifeMs;
        stage.AddChild(fx.Root);
        fx.Root.SetPosition(x, y);
        fx.Start();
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

    private sealed class BlockEffect
    {
        private UiTransition? _tran;

        public BlockEffect(int type)
        {
            Type = type;
            var packages = UIRoot.Stage?.Packages;
            Root = packages?.CreateObject(SliderBlockView.Package, ChipsComponent) ?? new UiComponent { Name = ChipsComponent };
            Root.GetController("status")?.SetPage(type.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Root.Touchable = false;
            _tran = Root.GetTransition("tran");
        }

        public int Type { get; }
        public UiComponent Root { get; }
        public int RemainingMs;

        public void Start()
        {
            Root.Visible = true;
            _tran?.Play();
        }

        public void Stop()
        {
            _tran?.Stop();
            Tweens.Kill(Root);
            Root.Visible = false;
            Root.RemoveFromParent();
        }
    }
}
