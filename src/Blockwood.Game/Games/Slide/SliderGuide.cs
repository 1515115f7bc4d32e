using System.Numerics;
using System.Text;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The first game's tutorial: a prepared board, written as the saved game so the ordinary resume
/// brings it in, and three guided moves (slide left, slide right, a combo), each with a line of
/// text, the hand showing the drag, a mask around the rows that matter and a hint arrow. Only the
/// shown block may move and only to the shown column. After the third move the tutorial is done
/// for good and the game goes on from that board. It also explains ice the first time a
/// two-hit ice block sits on the board.
/// </summary>
public sealed class SliderGuide : WindowPart
{
    public const int TotalSteps = 3;
    public const int BoardLinks = 3;
    public const string DoneKey = "做的好!{0}现在开始游戏吧！";
    public const float DoneSeconds = 8f;
    public const string IceKey = "冰块:需要{0}次才能消除";
    public const int IceHits = 2;
    public const float IceSeconds = 5f;
    public const float HandWaitSeconds = 1f;
    public const float HandMoveSeconds = 1f;
    /// <summary>The mask stands this far out of the rows it frames.</summary>
    public const float MaskMargin = 12f;
    public const int PageOff = 0, PageMask = 1, PageMoving = 2;

    /// <summary>The prepared board as block codes (all plain blocks, rows 0 to 9).</summary>
    public static readonly int[] Board =
    [
        210, 5130, 10420, 15340, 20330, 25320, 32140, 34330, 42230, 44240, 50320, 53200,
        55120, 60210, 64420, 70120, 71110, 73230, 75310, 80430, 87120, 90340, 96230,
    ];

    /// <summary>One guided move.</summary>
    public readonly record struct Step(string Text, int BlockKey, float HandOffset, int Col, int Row, int MaskKey, int MaskRows);

    /// <summary>The steps by steps left: index 3 is the first move, 1 the last.</summary>
    public static readonly Step[] Steps =
    [
        default,
        new("完成一次连击吧！", 40004, 158f, 6, 4, 30002, 6),
        new("向右滑动方块到提示位置！", 10000, 237f, 3, 1, 10000, 2),
        new("向左滑动方块到提示位置！", 5, -79f, 4, 0, 0, 2),
    ];

    private readonly SliderTopText _top;
    private readonly WindowElement<UiComponent> _handElement, _overlayElement, _blockGuideElement;
    private readonly WindowElement<UiTransition> _handTranElement, _blockGuideShow;
    private readonly WindowElement<UiElement> _maskElement, _blockGuideTitleElement;
    private readonly WindowElement<UiElement>[] _veils;
    private readonly WindowElement<PageController> _pagesElement;
    // The hand shows when its move starts (a start callback takes no state).
    private readonly Action _handStart;
    private readonly object _doneTimer = new();
    private readonly object _iceTimer = new();
    private UiComponent? _hand;
    private UiTransition? _handTran;
    private UiComponent? _overlay;
    private UiElement? _mask;
    private PageController? _pages;
    private UiComponent? _blockGuide;
    private UiElement? _blockGuideTitle;
    private Vector2 _handFrom, _handTo;

    public SliderGuide(WindowBase window, SliderTopText top) : base(window)
    {
        _top = top;
        _handElement = Optional<UiComponent>("_Hand");
        _handTranElement = Transition("tran", false, _handElement);
        _overlayElement = Optional<UiComponent>("_Guide");
        _maskElement = Optional<UiElement>("_Mask", under: _overlayElement);
        _veils =
        [
            Optional<UiElement>("_VeilTop", under: _overlayElement),
            Optional<UiElement>("_VeilBottom", under: _overlayElement),
            Optional<UiElement>("_VeilLeft", under: _overlayElement),
            Optional<UiElement>("_VeilRight", under: _overlayElement),
        ];
        _pagesElement = Controller("_Guide", false);
        _blockGuideElement = Optional<UiComponent>("_BlockGuide");
        _blockGuideTitleElement = Optional<UiElement>("_Title", ElementLookup.Descendant, _blockGuideElement);
        _blockGuideShow = Transition("_Show", false, _blockGuideElement);
        _handStart = OnHandStart;
    }

    /// <summary>A fresh content: the tutorial starts from its first move, and a pending one lays out its board.</summary>
    protected internal override void Open(UiComponent content)
    {
        _hand = _handElement.Value;
        _handTran = _handTranElement.Value;
        _overlay = _overlayElement.Value;
        _mask = _maskElement.Value;
        _pages = _pagesElement.Value;
        _blockGuide = _blockGuideElement.Value;
        _blockGuideTitle = _blockGuideTitleElement.Value;
        StepsLeft = TotalSteps;
        HandEnabled = false;
        _handFrom = _handTo = default;
        if (_hand != null)
        {
            _hand.Visible = false;
            _hand.Touchable = false;
        }
        if (_overlay != null) _overlay.Touchable = false;
        if (_blockGuide != null)
        {
            _blockGuide.Visible = false;
            _blockGuide.Touchable = false;
        }
        SetPage(PageOff);
        Prepare();
    }

    protected internal override void Touch() => HideHand();

    /// <summary>Guided moves still to make.</summary>
    public int StepsLeft { get; private set; } = TotalSteps;
    public bool HandEnabled { get; private set; }
    public bool HandShown => _hand?.Visible == true;
    public UiComponent? Hand => _hand;
    public UiElement? Mask => _mask;
    public bool IceShown => _blockGuide?.Visible == true;
    public int Page => _pages?.SelectedIndex ?? -1;

    /// <summary>The tutorial board as the saved game's text.</summary>
    public static string BoardJson()
    {
        var sb = new StringBuilder("{\"target\":[");
        for (int i = 0; i < Board.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(Board[i]);
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// While the tutorial is pending, the saved game is replaced by the prepared board (and the
    /// tutorial starts from its first move), so the resume brings the board in.
    /// </summary>
    public void Prepare()
    {
        if (!SliderData.GuidePending) return;
        StepsLeft = TotalSteps;
        SliderSave.Delete();
        PlayerPrefsMgr.SetString(SliderData.HisKey, BoardJson());
        PlayerPrefsMgr.SetInt(SliderData.HisLinkKey, BoardLinks);
    }

    /// <summary>When the board has come in and at every turn end at rest.</summary>
    public void ShowStep()
    {
        HideHand();
        if (!SliderData.GuidePending || StepsLeft < 1 || StepsLeft > TotalSteps) return;
        var step = Steps[StepsLeft];
        _top.Show(step.Text);
        var block = SliderBoard.GetBlock(step.BlockKey);
        if (block != null)
        {
            HandEnabled = true;
            var from = SliderBoardViews.CenterOf(block);
            ShowHand(from, from + new Vector2(step.HandOffset, 0));
        }
        SliderDrag.SetGuideTarget(step.Col, step.Row);
        foreach (var b in SliderBoard.Blocks) b.Draggable = b.Key == step.BlockKey;
        var maskBlock = SliderBoard.GetBlock(step.MaskKey);
        if (maskBlock != null && SliderBoardViews.ViewOf(maskBlock) is SliderBlockView view && _mask != null)
        {
            if (_overlay != null) _overlay.Visible = true;
            var at = view.Root.GlobalPosition;
            float top = AppParam._DefultTopHeight;
            _mask.Y = at.Y - MaskMargin - top;
            if (step.MaskKey % 10 == 0) _mask.X = at.X - MaskMargin;
            _mask.Height = step.MaskRows * SliderData.CellSize + 2 * MaskMargin;
            SetPage(PageMask);
            LayVeil();
        }
        Notify.SendInt2(MsgID.SliderHnit, step.BlockKey, step.Col);
    }

    /// <summary>A move landed: the next rows of the prepared board come into view; the last move ends the tutorial.</summary>
    public void OnDrop()
    {
        if (!SliderData.GuidePending) return;
        StepsLeft--;
        if (SliderBoard.LinkCount == 3) SliderBoard.LinkCount = 4;
        else if (SliderBoard.LinkCount == 4) SliderBoard.LinkCount = 10;
        SetPage(PageMoving);
        _top.Show("");
        if (StepsLeft > 0) return;
        _top.ShowFormat(DoneKey, "\n");
        Tweens.Kill(_doneTimer);
        Tweens.DelayedCall(DoneSeconds, _top, static t => t.Show("")).SetTarget(_doneTimer).Recycle();
        SliderRowMaker.SetupNewGame();
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        SetPage(PageOff);
        SliderDrag.SetGuideTarget(-1, -1);
        foreach (var b in SliderBoard.Blocks) b.Draggable = true;
    }

    /// <summary>At every turn end at rest.</summary>
    public void OnTurnEnd()
    {
        IceGuide();
        if (SliderData.GuidePending) ShowStep();
    }

    /// <summary>Once in the app's life: the first time a two-hit ice block is on the board.</summary>
    public void IceGuide()
    {
        if (PlayerPrefsMgr.GetInt(SliderData.IcoUnlockKey, 0) != 0) return;
        bool found = false;
        int previewRow = SliderBoard.LinkCount - 1;
        foreach (var b in SliderBoard.Blocks)
        {
            if (b.Kind == BlockKind.ICE2 && b.Row < previewRow)
            {
                found = true;
                break;
            }
        }
        if (!found) return;
        PlayerPrefsMgr.SetInt(SliderData.IcoUnlockKey, 1);
        if (_blockGuide == null) return;
        _blockGuideShow.Value?.Play();
        _blockGuideTitle?.MTextFormat(IceKey, IceHits);
        _blockGuide.Visible = true;
        Tweens.Kill(_iceTimer);
        Tweens.DelayedCall(IceSeconds, this, static g => g.HideIce()).SetTarget(_iceTimer).Recycle();
    }

    /// <summary>The hand shows the drag from one point to the other, again and again while enabled.</summary>
    public void ShowHand(Vector2 from, Vector2 to)
    {
        var hand = _hand;
        if (!HandEnabled || hand == null || hand.IsDisposed) return;
        float top = AppParam._DefultTopHeight;
        _handFrom = from;
        _handTo = to;
        Tweens.Kill(hand);
        hand.Position = new Vector2(from.X, from.Y - top);
        Tweens.Move(hand, new Vector2(to.X, to.Y - top), HandMoveSeconds).SetDelay(HandWaitSeconds)
            .OnStart(_handStart).OnComplete(this, static g => g.ShowHand(g._handFrom, g._handTo)).Recycle();
    }

    private void HideIce()
    {
        if (_blockGuide is { IsDisposed: false }) _blockGuide.Visible = false;
    }

    private void OnHandStart()
    {
        if (_hand == null || !HandEnabled) return;
        _hand.Visible = true;
        _handTran?.Play();
    }

    public void HideHand()
    {
        HandEnabled = false;
        if (_hand == null) return;
        Tweens.Kill(_hand);
        _handTran?.Stop();
        _hand.Visible = false;
    }

    /// <summary>The game (re)starts: the hand, the texts and the mask go; a pending tutorial starts again from its first move.</summary>
    protected internal override void Cancel()
    {
        HideHand();
        Tweens.Kill(_doneTimer);
        _top.Show("");
        SetPage(PageOff);
        if (SliderData.GuidePending)
        {
            Prepare();
            SliderDrag.SetGuideTarget(-1, -1);
        }
    }

    /// <summary>The window closes.</summary>
    protected internal override void Detach()
    {
        HideHand();
        Tweens.Kill(_doneTimer);
        Tweens.Kill(_iceTimer);
        SliderDrag.SetGuideTarget(-1, -1);
    }

    private void SetPage(int page)
    {
        if (_pages != null && page < _pages.PageCount) _pages.SelectedIndex = page;
        if (_overlay != null) _overlay.Visible = page == PageMask;
    }

    // The dim veils around the mask leave the framed rows bright.
    private void LayVeil()
    {
        var o = _overlay;
        var m = _mask;
        if (o == null || m == null) return;
        float w = o.Width, h = o.Height;
        float left = m.X, right = m.X + m.Width, top = m.Y, bottom = m.Y + m.Height;
        Place(_veils[0].Value, 0, 0, w, top);
        Place(_veils[1].Value, 0, bottom, w, h - bottom);
        Place(_veils[2].Value, 0, top, left, bottom - top);
        Place(_veils[3].Value, right, top, w - right, bottom - top);
    }

    private static void Place(UiElement? e, float x, float y, float w, float h)
    {
        if (e == null) return;
        e.SetPosition(x, y);
        e.SetSize(MathF.Max(0, w), MathF.Max(0, h));
    }
}
