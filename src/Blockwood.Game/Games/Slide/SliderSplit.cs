using System.Numerics;
using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The split block: when its row clears it cuts the wide ordinary blocks overlapping it in the row
/// above and the row below (never the bottom or preview row) into smaller pieces. A bronze
/// projectile flies to each cut line, the cut lands 0.3 s after it arrives, and the clearing pass
/// goes on once every cut has landed. Each block is cut at most once per pass: a target is claimed
/// as soon as a split block picks it, so a second split block of the same pass looks elsewhere.
/// Without the game window every cut lands at once.
/// </summary>
public static class SliderSplit
{
    public const float ProjectileSeconds = 1.5f;
    public const float CutDelaySeconds = 0.3f;
    public const float ProjectileScale = 15f;
    public const string ProjectileEffect = "Effect/bronzeLine";
    public const string CutComponent = "分裂";
    public const string LaunchSound = "通用-礼包奖励1";
    public const string CutSound = "木块爆炸-闪电切割";
    public const string PieceTransition = "_Fenlie";

    private static readonly int[][] PieceWidths =
    [
        [1, 1], [1, 2], [2, 1], [1, 1, 1], [3, 1], [2, 2], [1, 3],
    ];

    // Cut lines from the target's centre, in cells.
    private static readonly float[][] CutOffsets =
    [
        [0f], [-0.5f], [0.5f], [-0.5f, 0.5f], [1f], [0f], [-1f],
    ];

    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        /// <summary>The cleared set: the pass's removes, and every target claimed so far.</summary>
        public readonly HashSet<SliderBlock> Cleared = new(64);
        public readonly List<SliderBlock> Targets = new(8);
        public SliderTurn? Turn;
        public bool PassHasLight;
        public int Pending;
        public int Epoch;
        public int Cuts;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>Targets cut since the boot (the run's summary counts them).</summary>
    public static int Cuts => S.Cuts;
    /// <summary>A split pass is waiting for its cuts.</summary>
    public static bool Cutting => S.Pending > 0;
    /// <summary>The split blocks of the current pass are still cutting; their cuts still to land.</summary>
    public static int CutsInFlight => S.Pending;

    /// <summary>Whether a pass's removes hold a split or lightning block, so the pass waits for them.</summary>
    public static bool HasSpecial(IReadOnlyList<SliderBlock> removes)
    {
        for (int i = 0; i < removes.Count; i++)
            if (removes[i].Kind is BlockKind.FENLIE or BlockKind.LIGHT) return true;
        return false;
    }

    /// <summary>The pattern of a cut: fixed for width 2, by r mod 3 for widths 3 and 4.</summary>
    public static SliderCutPattern PatternFor(int width, int r) => (width, r % 3) switch
    {
        (3, 1) => SliderCutPattern.FENLIE_X1_X2,
        (3, 2) => SliderCutPattern.FENLIE_X2_X1,
        (3, _) => SliderCutPattern.FENLIE_X1_X1_X1,
        (4, 1) => SliderCutPattern.FENLIE_X3_X1,
        (4, 2) => SliderCutPattern.FENLIE_X2_X2,
        (4, _) => SliderCutPattern.FENLIE_X1_X3,
        _ => SliderCutPattern.FENLIE_X1_X1,
    };

    public static IReadOnlyList<int> Pieces(SliderCutPattern pattern) => PieceWidths[(int)pattern];

    /// <summary>Cut line x offsets from the target's centre, in pixels.</summary>
    public static int CutCount(SliderCutPattern pattern) => CutOffsets[(int)pattern].Length;

    public static float CutOffset(SliderCutPattern pattern, int index) => CutOffsets[(int)pattern][index] * SliderData.CellSize;

    /// <summary>
    /// The special part of a clearing pass: the splits first, then the lightning (decided before the
    /// splits), or else the plain row flash; the turn is resumed when they are done.
    /// </summary>
    public static void BeginPass(SliderTurn turn)
    {
        S.Turn = turn;
        var removes = SliderFall.Removes;
        for (int i = 0; i < removes.Count; i++)
        {
            if (removes[i].Kind == BlockKind.FENLIE) SliderStats.SplitsCleared++;
            else if (removes[i].Kind == BlockKind.LIGHT) SliderStats.LightsCleared++;
        }
        S.PassHasLight = SliderLight.HasLight(removes);
        bool any = false;
        for (int i = 0; i < removes.Count && !any; i++) any = removes[i].Kind == BlockKind.FENLIE;
        if (!any)
        {
            AfterSplits();
            return;
        }
        REMOVE_FENLIE(removes);
    }

    /// <summary>Every split block of the removes fires at its targets; the pass goes on when the last cut has landed.</summary>
    public static void REMOVE_FENLIE(IReadOnlyList<SliderBlock> removes)
    {
        S.Cleared.Clear();
        for (int i = 0; i < removes.Count; i++) S.Cleared.Add(removes[i]);
        // Held up by one while the cuts start, so a cut that lands at once cannot end the pass early.
        S.Pending = 1;
        int epoch = S.Epoch;
        for (int i = 0; i < removes.Count; i++)
        {
            var b = removes[i];
            if (b.Kind != BlockKind.FENLIE) continue;
            b.Kind = BlockKind.NORMAL;
            FindTargets(b, S.Targets);
            if (S.Targets.Count == 0) continue;
            b.Kind = BlockKind.CUTTING;
            SliderBoardViews.ViewOf(b)?.SetModelPage(SliderBlock.ModelPage(BlockKind.CUTTING));
            var from = SliderBoardViews.CenterOf(b);
            for (int k = 0; k < S.Targets.Count; k++) StartCut(from, S.Targets[k]);
            if (epoch != S.Epoch) return;
        }
        S.Targets.Clear();
        CutLanded(epoch);
    }

    /// <summary>
    /// The targets of a split block, in board order: wide ordinary blocks overlapping it in the row
    /// just above or just below, above the bottom row, not being cleared and not claimed by another
    /// split block of the pass. The targets found are claimed.
    /// </summary>
    public static void FindTargets(SliderBlock b, List<SliderBlock> into)
    {
        into.Clear();
        int bottom = SliderBoard.LinkCount - 2;
        foreach (var t in SliderBoard.Blocks)
        {
            if (t == b || t.Row >= bottom || t.Width < 2 || t.Kind != BlockKind.NORMAL) continue;
            if (t.Row + 1 != b.Row && t.Row != b.Row + 1) continue;
            if (!SliderBoard.Overlaps(b, t) || S.Cleared.Contains(t)) continue;
            into.Add(t);
        }
        for (int i = 0; i < into.Count; i++) S.Cleared.Add(into[i]);
    }

    /// <summary>Makes this many cuts for the pool now (the loading bar's preparation), so a board's first splits make none.</summary>
    internal static void PrepareCuts(int count)
    {
        var made = new Cut[count];
        for (int i = 0; i < count; i++) made[i] = ObjectPool.Get<Cut>();
        for (int i = 0; i < count; i++) ObjectPool.Release(made[i]);
    }

    private static void StartCut(Vector2 from, SliderBlock target)
    {
        var pattern = PatternFor(target.Width, Host.Random.Range(0, 100));
        S.Cuts++;
        if (!SliderFx.Live)
        {
            ApplyCut(target, pattern);
            return;
        }
        S.Pending++;
        ObjectPool.Get<Cut>().Start(from, target, pattern, S.Epoch);
    }

    /// <summary>The target leaves the board and its pieces take its place, ordinary blocks of its colour.</summary>
    public static void ApplyCut(SliderBlock target, SliderCutPattern pattern)
    {
        if (target.InPool || !ReferenceEquals(SliderBoard.GetBlock(target.Key), target)) return;
        int col = target.Col, row = target.Row, color = target.Color;
        SliderBoard.RemoveBlock(target.Key);
        ObjectPool.Release(target);
        var widths = PieceWidths[(int)pattern];
        for (int i = 0; i < widths.Length; i++)
        {
            var piece = SliderBlock.Create(col, row, widths[i], color);
            SliderBoard.AddBlock(piece.Key, piece);
            // Pieces are claimed too: nothing the pass has cut is cut again by another split block.
            if (S.Pending > 0) S.Cleared.Add(piece);
            SliderBoardViews.Show(piece);
            (SliderBoardViews.ViewOf(piece) as SliderBlockView)?.PlayTransition(PieceTransition);
            col += widths[i];
        }
    }

    private static void CutLanded(int epoch)
    {
        if (epoch != S.Epoch || S.Pending <= 0) return;
        if (--S.Pending > 0) return;
        S.Cleared.Clear();
        AfterSplits();
    }

    private static void AfterSplits()
    {
        var turn = S.Turn;
        if (turn == null) return;
        if (S.PassHasLight)
        {
            SliderLight.LIGHT(turn);
            return;
        }
        S.Turn = null;
        SliderFall.PlayRowEffects(SliderFall.RowEffectSeconds);
        turn.Resume(SliderTurnStep.Remove, SliderFall.RowEffectSeconds);
    }

    /// <summary>Forgets a pass in progress (the board is going away); flights still under way only tidy up.</summary>
    public static void Cancel()
    {
        S.Epoch++;
        S.Pending = 0;
        S.Cleared.Clear();
        S.Targets.Clear();
        S.Turn = null;
        S.PassHasLight = false;
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");

    /// <summary>One cut under way: its projectiles, the pause after they arrive, its cut effects.</summary>
    private sealed class Cut : IPoolable
    {
        // The projectiles' arrival and the cut effect's end: both take a plain callback.
        private readonly Action _arrived;
        private readonly Action _done;
        private SliderBlock? _target;
        private SliderCutPattern _pattern;
        private Vector2 _p1, _p2;
        private int _epoch;
        private bool _hasArrived;

        public Cut()
        {
            _arrived = Arrived;
            _done = Done;
        }

        public bool InPool { get; set; }
        public Type GetPoolType() => typeof(Cut);

        public void Start(Vector2 from, SliderBlock target, SliderCutPattern pattern, int epoch)
        {
            _target = target;
            _pattern = pattern;
            _epoch = epoch;
            _hasArrived = false;
            var centre = SliderBoardViews.CenterOf(target);
            _p1 = centre + new Vector2(CutOffset(pattern, 0), 0);
            bool two = CutCount(pattern) > 1;
            _p2 = two ? centre + new Vector2(CutOffset(pattern, 1), 0) : _p1;
            Notify.PlaySound(LaunchSound);
            ObjectPool.Get<SliderProjectile>().Fly(from, _p1, _arrived);
            if (two) ObjectPool.Get<SliderProjectile>().Fly(from, _p2, _arrived);
        }

        private void Arrived()
        {
            // Both projectiles of a three-piece cut arrive together; the first one times the cut.
            if (_hasArrived) return;
            _hasArrived = true;
            Tweens.DelayedCall(CutDelaySeconds, this, static c => c.Land()).SetTarget(this).Recycle();
        }

        private void Land()
        {
            var target = _target;
            _target = null;
            if (_epoch != S.Epoch || target == null)
            {
                ObjectPool.Release(this);
                return;
            }
            Notify.PlaySound(CutSound);
            bool two = CutCount(_pattern) > 1;
            ObjectPool.Get<SliderCutEffect>().Play(_p1, _done);
            if (two) ObjectPool.Get<SliderCutEffect>().Play(_p2, null);
            ApplyCut(target, _pattern);
        }

        private void Done()
        {
            int epoch = _epoch;
            ObjectPool.Release(this);
            CutLanded(epoch);
        }

        public void Clear()
        {
            Tweens.Kill(this);
            _target = null;
            _hasArrived = false;
        }

        public void Destroy() { }
    }
}
