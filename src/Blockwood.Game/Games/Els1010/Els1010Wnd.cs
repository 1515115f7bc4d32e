using System.Numerics;
using Blockwood.Engine;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The 1010 game's window: the board in "_GamePanel", the views of the three offered pieces and of
/// the storage box at "r0"–"r3", the top bar, the praise, the start banner and the shooting star.
/// Every touch lands on "_TouchPanel" and goes to the piece whose slot is nearest.
/// </summary>
public sealed partial class Els1010Wnd : WindowBase, IKeyboardPlay
{
    public static readonly Vector2 OriginOffset = new(20, 18);
    public const float RotateCheckSeconds = 0.5f;
    public const float GrayStartSeconds = 1f;
    public const float GrayFirstSeconds = 0.5f;
    public const float GrayStepSeconds = 0.008f;
    public const string GraySound = "1010-方块变灰";

    private readonly Game1010Mgr _mgr;
    private readonly WindowElement<UiComponent>[] _slotElements = new WindowElement<UiComponent>[ElsData.SlotCount];
    private readonly WindowElement<PageController>[] _slotModels = new WindowElement<PageController>[ElsData.SlotCount];
    private readonly WindowElement<UiComponent> _touchPanelElement, _gamePanelElement, _tilesElement;
    private readonly WindowElement<UiElement> _panelImgElement, _bomDescElement;
    private readonly WindowElement<UiComponent> _p1, _p2, _p3;
    private readonly WindowElement<UiButton> _rotateBtn, _switchBtn, _bomBtn, _blockBtn;
    private readonly ElsTopBar _topBar;
    private readonly ElsPraise _praise;
    private readonly ElsStartBanner _banner;
    private readonly SliderShootingStar _star;
    private readonly ElsClearWave _wave;
    private readonly ElsStorageBox _storage;
    private readonly ElsGroup?[] _views = new ElsGroup?[ElsData.SlotCount];
    private readonly Vector2[] _slotPos = new Vector2[ElsData.SlotCount];
    private readonly Action<ElsPraiseRule> _onPraise;
    private readonly List<ElsUnit> _grayOrder = new(ElsData.Cells);
    // Piece views of the last game, for the next: each is a package component of its own.
    private readonly Stack<ElsGroup> _spareViews = new(ElsData.SlotCount);
    private readonly UiEventHandler _onTouchBegin, _onTouchMove, _onTouchEnd;
    private readonly ElsContentRest _rest = new();
    private bool _restarting;
    private UiComponent _touchPanel = new(), _gamePanel = new(), _tiles = new();
    private Vector2 _touchHome;
    private int _grayIndex;
    private float _grayClock;

    public Els1010Wnd(Game1010Mgr mgr)
    {
        _mgr = mgr;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            _slotElements[k] = Required<UiComponent>("r" + k, ElementLookup.Descendant);
            _slotModels[k] = Controller("_Model", false, _slotElements[k]);
        }
        _p1 = Optional<UiComponent>("p1", ElementLookup.Descendant);
        _p2 = Optional<UiComponent>("p2", ElementLookup.Descendant);
        _p3 = Optional<UiComponent>("p3", ElementLookup.Descendant);
        _touchPanelElement = Required<UiComponent>("_TouchPanel", ElementLookup.Descendant);
        _gamePanelElement = Required<UiComponent>("_GamePanel", ElementLookup.Descendant);
        _panelImgElement = Required<UiElement>("_PanelImg", ElementLookup.Descendant);
        _tilesElement = Required<UiComponent>("_Tiles", ElementLookup.Descendant);
        _bomDescElement = Optional<UiElement>("_BomDesc", ElementLookup.Descendant);
        _rotateBtn = Optional<UiButton>("_RotateBtn", ElementLookup.Descendant);
        _switchBtn = Optional<UiButton>("_SwitchBtn", ElementLookup.Descendant);
        _bomBtn = Optional<UiButton>("_BomBtn", ElementLookup.Descendant);
        _blockBtn = Optional<UiButton>("_Block", ElementLookup.Descendant);
        // The parts open, tick, cancel and let go in this order.
        _topBar = new ElsTopBar(this);
        _storage = new ElsStorageBox(this);
        _wave = new ElsClearWave(this);
        _praise = new ElsPraise(this);
        _banner = new ElsStartBanner(this);
        _star = new SliderShootingStar(this);
        _luckyBar = new ElsLuckyBar(this);
        _reviveShow = new ReviveShow(this);
        _keyboard = new ElsKeyboard(this);
        _onPraise = p => _praise.Show(p);
        _onTouchBegin = OnTouchBegin;
        _onTouchMove = OnTouchMove;
        _onTouchEnd = OnTouchEnd;
        InitTools();
    }

    /// <summary>Whether a restart keeps the content; tests turn it off to compare with new content.</summary>
    internal bool ReusesContent { get; set; } = true;

    // A restart closes the window and opens it in the same frame: the content (~176 KB a build)
    // serves the next game, put back as its package built it. Going to the menu lets it go, and so
    // does a change of language, whose package texts only a new build shows.
    protected override bool KeepsContent =>
        _restarting && ReusesContent && string.Equals(_rest.Language, Lang.CurrentLanguage(), StringComparison.Ordinal);

    /// <summary>Closes for a new game, which opens the window again at once.</summary>
    public void CloseForRestart()
    {
        _restarting = true;
        Close();
    }

    /// <summary>Whether this opening built the content (false: the kept content of the last game serves again).</summary>
    internal bool FreshContent => ContentIsNew;

    // The tools' side of the window (Els1010Wnd.Tools.cs).
    partial void InitTools();
    partial void OpenTools();
    partial void TickTools(int elapsedMs);

    public override string _PkgName => "Game";
    public override string _WndName => "Els1010Wnd";

    public Game1010Mgr Mgr => _mgr;
    public ElsKeyboard Keyboard => _keyboard;

    /// <summary>1–3, the arrows, Enter, Space, Backspace and R play the board (see <see cref="ElsKeyboard"/>).</summary>
    public bool OnPlayKey(Blockwood.Engine.Backends.KeyPress key) => _keyboard.OnKey(key);
    public ElsTopBar TopBar => _topBar;
    public ElsPraise Praise => _praise;
    public ElsStartBanner Banner => _banner;
    public SliderShootingStar Star => _star;
    public ElsClearWave Wave => _wave;
    public ElsStorageBox Storage => _storage;
    public UiComponent GamePanel => _gamePanel;
    public UiComponent TouchPanel => _touchPanel;
    public UiComponent Tiles => _tiles;
    /// <summary>The width of "r0": a touch farther than this from every slot picks nothing.</summary>
    public float PickRadius { get; private set; }
    /// <summary>The slot of the current touch; −1 when none.</summary>
    public int SelectedSlot { get; private set; } = -1;
    /// <summary>The board is turning grey (the end of moves).</summary>
    public bool Graying { get; private set; }
    public bool GrayDone { get; private set; }

    public ElsGroup? View(int slot) => slot is >= 0 and < ElsData.SlotCount ? _views[slot] : null;
    /// <summary>Centre of a slot element in game-panel units.</summary>
    public Vector2 SlotPosition(int slot) => _slotPos[slot];

    public override bool OnOpen()
    {
        var c = Content!;
        _restarting = false;
        // The first open of a game screen is the heaviest frame of a run: it is timed.
        GameHost.Current?.FrameTimes.WatchFirst(_WndName);
        if (ContentIsNew) _rest.Take(c);
        else ReuseContent();
        _touchPanel = _touchPanelElement.Value ?? new UiComponent { Name = "_TouchPanel" };
        _gamePanel = _gamePanelElement.Value ?? new UiComponent { Name = "_GamePanel" };
        _tiles = _tilesElement.Value ?? new UiComponent { Name = "_Tiles" };
        var r0 = _slotElements[0].Value;
        PickRadius = r0?.Width ?? 150f;
        for (int k = 0; k < ElsData.SlotCount; k++) _slotPos[k] = SlotCentre(_slotElements[k].Value);
        _touchHome = _touchPanel.Position;
        _touchPanel.Draggable = true;
        _touchPanel.Touchable = true;
        _touchPanel.Opaque = true;
        if (ContentIsNew)
        {
            _touchPanel.TouchBegin += _onTouchBegin;
            _touchPanel.TouchMove += _onTouchMove;
            _touchPanel.TouchEnd += _onTouchEnd;
        }
        if (_bomDescElement.Value is { } bomDesc) bomDesc.Visible = false;
        // The lucky-block bar comes later; its button waits hidden.
        HideTool(_blockBtn.Value);
        OpenTools();
        _mgr.EndRunning = false;
        Graying = GrayDone = false;
        ElsBoard.Events.Praised += _onPraise;
        Tweens.Reserve(PrewarmTweens);
        return base.OnOpen();
    }

    public const int PrewarmTweens = 512;

    /// <summary>
    /// The kept content again: everything as the package built it, then what the base set up
    /// once on new content (the coin count); the opening goes on as on new content.
    /// </summary>
    private void ReuseContent() => _rest.Restore(coinButton);

    private static void HideTool(UiButton? b)
    {
        if (b != null) b.Visible = false;
    }

    /// <summary>The centre of a slot element, in game-panel units.</summary>
    private Vector2 SlotCentre(UiElement? e)
    {
        if (e == null) return Vector2.Zero;
        var global = e.LocalToGlobal(new Vector2(e.Width / 2f, e.Height / 2f));
        return _gamePanel.GlobalToLocal(global);
    }

    /// <summary>The board model is open: its cells get their views in "_Tiles" and the origin comes from "_PanelImg".</summary>
    public void AttachBoard(ElsBoard board)
    {
        var img = _panelImgElement.Value;
        var imgPos = img == null ? Vector2.Zero : _gamePanel.GlobalToLocal(img.LocalToGlobal(Vector2.Zero));
        var origin = imgPos + OriginOffset;
        board.SetOrigin(origin);
        _tiles.Position = _tiles.Parent == _gamePanel ? origin : _tiles.Parent is { } p ? p.GlobalToLocal(_gamePanel.LocalToGlobal(origin)) : origin;
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
        {
            for (int y = 0; y < ElsData.Rows; y++)
            {
                var u = grid[x][y];
                var v = ElsUnitView.Of(u);
                if (v.Root.Parent != _tiles) _tiles.AddChild(v.Root);
                v.Root.SetPivot(0, 0);
                v.Root.SetScale(1, 1);
                v.Root.SetPosition(ElsData.CellPitch * x, ElsData.CellPitch * y);
                v.Refresh(u);
            }
        }
        _wave.Attach(_tiles, _panelImgElement.Value);
        PrewarmCells();
    }

    /// <summary>Piece cells and vanishing copies a game needs at once, made before play.</summary>
    public const int PrewarmCellCount = 160;

    private static void PrewarmCells()
    {
        var pool = ObjectPool.PoolOf(typeof(ElsUnit));
        int have = pool?.Created ?? 0;
        if (have >= ElsData.Cells + PrewarmCellCount) return;
        var made = new List<ElsUnit>(PrewarmCellCount);
        for (int i = 0; i < PrewarmCellCount; i++)
        {
            var u = ObjectPool.Get<ElsUnit>();
            ElsUnitView.Of(u);
            made.Add(u);
        }
        foreach (var u in made) ObjectPool.Release(u);
    }

    // ---- scores, banner ----

    public void ShowScores(int score, int best) => _topBar.ShowScores(score, best);

    public void ShowStartBanner(int best) => _banner.Show(best);

    public override void RefreshTexts() => _topBar.RefreshTexts();

    // ---- the piece views ----

    /// <summary>
    /// Rebuilds the views whose piece was placed (or that are new) from the offer, gives maybe one a
    /// super cell, then runs the no-move check.
    /// </summary>
    public void RebuildViews()
    {
        var offer = _mgr.Offer;
        if (offer == null || Content == null) return;
        bool rebuilt = false;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var piece = offer[k];
            var view = _views[k];
            if (piece == null)
            {
                // A slot the offer emptied (refresh, restart) shows nothing.
                if (view is { HasPiece: true, Flying: false }) view.ReleaseAll();
                continue;
            }
            view ??= _views[k] = TakeView();
            if (view.Flying || view.Shows(piece)) continue;
            view.ReleaseAll();
            view.Build(k, piece, _gamePanel, _slotPos[k].X, _slotPos[k].Y, true);
            rebuilt = true;
        }
        // New pieces end rotate mode.
        if (rebuilt && ElsTools.RotateFlag) SetRotateMode(false);
        if (rebuilt)
        {
            int slot = offer.SuperCellChance();
            if (slot >= 0 && _views[slot] is { } v && offer[slot] is { } p) v.SetSuperCell(p.SuperIndex);
        }
        CheckMoves();
    }

    /// <summary>A piece view of an earlier game, or a new one.</summary>
    internal ElsGroup TakeView() => _spareViews.Count > 0 ? _spareViews.Pop() : new ElsGroup(this);

    /// <summary>The no-move check: pieces that fit nowhere turn grey; with no move left the board greys and the game ends.</summary>
    public void CheckMoves()
    {
        _storage.SetPushPage(1);
        var verdict = _mgr.CheckMoves();
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var view = _views[k];
            if (view is not { HasPiece: true }) continue;
            bool gray = verdict.IsGrey(k);
            if (view.Grayed != gray) view.SetGroupGray(gray);
        }
        if (!verdict.NoMove || _mgr.EndRunning || !AnyOffered()) return;
        _mgr.EndRunning = true;
        BlockInput();
        Tweens.DelayedCall(GrayStartSeconds, this, static w => w.StartGray()).SetTarget(this).Recycle();
    }

    private bool AnyOffered()
    {
        var offer = _mgr.Offer;
        if (offer == null) return false;
        for (int k = 0; k < ElsData.OfferSlots; k++) if (offer[k] != null) return true;
        return false;
    }

    /// <summary>Every cell turns grey in a random order, one each 0.008 s after the first half second.</summary>
    private void StartGray()
    {
        var board = ElsBoard.Current;
        if (board == null || Content == null)
        {
            EndGray();
            return;
        }
        Notify.PlaySound(GraySound);
        _grayOrder.Clear();
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++) _grayOrder.Add(grid[x][y]);
        var random = Host.Random;
        for (int i = _grayOrder.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (_grayOrder[i], _grayOrder[j]) = (_grayOrder[j], _grayOrder[i]);
        }
        Graying = true;
        _grayIndex = 0;
        _grayClock = 0;
    }

    private void TickGray(int elapsedMs)
    {
        if (!Graying) return;
        _grayClock += elapsedMs / 1000f;
        while (_grayIndex < _grayOrder.Count && GrayFirstSeconds + GrayStepSeconds * (_grayIndex + 1) <= _grayClock + 1e-4f)
            _grayOrder[_grayIndex++].SetGray(true);
        if (_grayIndex < _grayOrder.Count) return;
        Graying = false;
        _grayOrder.Clear();
        EndGray();
    }

    private void EndGray()
    {
        Graying = false;
        GrayDone = true;
        PassInput();
        Notify.Send(MsgID.Over1010);
    }

    // ---- storage box ----

    /// <summary>The view went into the storage box: it belongs to slot 3 now.</summary>
    public void StoreView(ElsGroup view)
    {
        int from = view.Slot;
        if (from is < 0 or >= ElsData.SlotCount) return;
        if (ReferenceEquals(_views[from], view)) _views[from] = null;
        // The box's own view (empty) takes the freed place.
        var old = _views[ElsData.StorageSlot];
        if (old != null && !ReferenceEquals(old, view)) _views[from] = old;
        _views[ElsData.StorageSlot] = view;
        view.MoveToSlot(ElsData.StorageSlot, _slotPos[ElsData.StorageSlot]);
    }

    /// <summary>A landed piece: "+P" floats up where it came down.</summary>
    public void OnCommitted(ElsGroup view, int lines)
    {
        if (lines <= 0) return;
        int points = ElsPraiseRule.LinePoints(lines);
        var at = PointsPosition(view.Root.Position, lines);
        var text = ObjectPool.Get<Blockwood.Game.Ui.Effects.HitText>();
        text.Show(_gamePanel.LocalToGlobal(at), PointsText(points));
    }

    /// <summary>The floating points: over the piece, kept off the edges, and above the praise when both show.</summary>
    public Vector2 PointsPosition(Vector2 viewPos, int lines)
    {
        float stageWidth = UIRoot.Stage?.Width ?? 720f;
        float x = Math.Clamp(viewPos.X, 70f, stageWidth - 180f);
        float y = viewPos.Y;
        if (lines > 1 && _praise.Good is { } good)
        {
            var g = _gamePanel.GlobalToLocal(good.LocalToGlobal(Vector2.Zero));
            if (MathF.Abs(x - g.X) <= 90f && y > g.Y - 90f && y < g.Y + 90f) y = g.Y - 90f;
        }
        return new Vector2(x, y);
    }

    // "+10", "+30", … made once each.
    private readonly string?[] _pointTexts = new string?[32];

    private string PointsText(int points)
    {
        int l = 0;
        while (ElsPraiseRule.LinePoints(l) < points && l < _pointTexts.Length - 1) l++;
        if (ElsPraiseRule.LinePoints(l) != points) return "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _pointTexts[l] ??= "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Puts a view that came home behind the other pieces.</summary>
    public void SendBehindPieces(ElsGroup view)
    {
        var parent = view.Root.Parent;
        if (parent == null) return;
        int lowest = parent.GetChildIndex(view.Root);
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var other = _views[k];
            if (other == null || ReferenceEquals(other, view) || other.Root.Parent != parent) continue;
            lowest = Math.Min(lowest, parent.GetChildIndex(other.Root));
        }
        parent.SetChildIndex(view.Root, lowest);
    }

    // ---- touches ----

    private Vector2 ToPanel(UiEvent e) => _gamePanel.GlobalToLocal(e.Position);

    /// <summary>The offered or stored piece whose slot is nearest to the point, within the pick radius; −1 for none.</summary>
    public int PickSlot(Vector2 p)
    {
        int best = -1;
        float bestD = PickRadius * PickRadius;
        for (int k = 0; k < ElsData.SlotCount; k++)
        {
            var v = _views[k];
            if (v is not { HasPiece: true } || !v.Root.Visible) continue;
            float d = Vector2.DistanceSquared(p, _slotPos[k]);
            if (d < bestD)
            {
                bestD = d;
                best = k;
            }
        }
        return best;
    }

    private void OnTouchBegin(UiEvent e) => PanelTouchBegin(ToPanel(e));

    /// <summary>A touch at a game-panel point: the mouse's and the keyboard's way to pick a piece up.</summary>
    public void PanelTouchBegin(Vector2 p)
    {
        // A drag whose end never came (focus lost mid-drag) ends now, so input never stays held.
        if (SelectedSlot >= 0) EndTouch();
        SelectedSlot = PickSlot(p);
        if (SelectedSlot < 0)
        {
            if (BombTakes) _bomb!.OnMoveBegin(p);
            return;
        }
        var v = _views[SelectedSlot]!;
        v.TouchBegin(p);
        ElsBoard.Current?.ShowUniqueFitHint(v.Piece);
    }

    private void OnTouchMove(UiEvent e) => PanelTouchMove(ToPanel(e));

    /// <summary>The touch moved to a game-panel point.</summary>
    public void PanelTouchMove(Vector2 p)
    {
        if (SelectedSlot < 0)
        {
            if (_bomb != null) _bomb.OnMoveUpdate(p);
            return;
        }
        var v = _views[SelectedSlot];
        if (v is { HasPiece: true } && v.Root.Visible) v.TouchMove(p);
    }

    private void OnTouchEnd(UiEvent e)
    {
        if (PanelTouchEnd()) e.StopPropagation();
    }

    /// <summary>The touch ended; answers whether a piece (or the bomb) took it.</summary>
    public bool PanelTouchEnd()
    {
        _touchPanel.Position = _touchHome;
        bool taken = EndTouch();
        AfterTouchEnd();
        return taken;
    }

    private bool EndTouch()
    {
        int slot = SelectedSlot;
        SelectedSlot = -1;
        if (slot < 0) return _bomb != null && _bomb.OnMoveEnd();
        var v = _views[slot];
        return v != null && v.TouchEnd();
    }

    // ---- frames ----

    public override void Tick(int elapsedMs)
    {
        if (!IsAlive()) return;
        TickGray(elapsedMs);
        TickTools(elapsedMs);
        TickUngray(elapsedMs);
        // The window's parts (wave, star) tick after this.
    }

    public override bool OnClose()
    {
        Detach();
        _rest.Park();
        return base.OnClose();
    }

    /// <summary>Lets go of the board: views and cells go back, the model runs without a window.</summary>
    private void Detach()
    {
        Tweens.Kill(this);
        // The praise shakes the whole content.
        if (Content is { } c) Tweens.Kill(c);
        ElsBoard.Events.Praised -= _onPraise;
        for (int k = 0; k < _views.Length; k++)
        {
            if (_views[k] is not { } view) continue;
            view.Cancel();
            _views[k] = null;
            _spareViews.Push(view);
        }
        SelectedSlot = -1;
        _bomb?.Reset();
        Graying = false;
        _ungraying = false;
        _grayOrder.Clear();
        CancelParts();
        DetachBoardViews();
    }

    /// <summary>The board's cells keep their views through the pool, but out of the closing content.</summary>
    private static void DetachBoardViews()
    {
        var board = ElsBoard.Current;
        if (board == null) return;
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                if (grid[x][y].View is ElsUnitView v) v.Detach();
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no game host");
}
