using System.Numerics;
using Blockwood.Game.Ui.Marks;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// The on-screen block: the component "_UIGrid" + width of package "Game" with its colour page
/// ("status"), kind page ("_Model"), hint arrow ("_Jiantou") and ghost or grey look ("_Gray"). It
/// keeps its own column, row and colour so the board can tell which views still have to move, and
/// turns touches into drags through the window's drag layer.
/// </summary>
public sealed class SliderBlockView : ISliderBlockView
{
    public const string Package = "Game";
    public const float DropSeconds = 0.16f;
    public const int GrayNormal = 0;
    public const int GrayGhost = 1;
    public const int GrayGrey = 2;

    private readonly PageController? _status;
    private readonly PageController? _model;
    private readonly PageController? _jiantou;
    private readonly PageController? _gray;
    private readonly UiComponent? _body;
    private readonly UiTransition? _left;
    private readonly UiTransition? _right;
    private readonly UiTransition? _dropEnd;
    // The arrows loop by restarting when their transition ends (a transition's end takes no state).
    private readonly Action _loopLeft;
    private readonly Action _loopRight;
    private readonly ColourMarkView _mark;
    private int _effect;

    /// <summary>Side of the engraved colour mark, and how far down the block its centre sits (the top face's middle).</summary>
    public const float MarkSize = 34f;
    public const float MarkCentreY = 36f;

    public SliderBlockView(UiComponent root, int width)
    {
        Root = root;
        Width = width;
        _status = root.GetController("status");
        _model = root.GetController("_Model");
        _jiantou = root.GetController("_Jiantou");
        _gray = root.GetController("_Gray");
        _body = root.GetChild("body") as UiComponent;
        _left = root.GetTransition("_Left");
        _right = root.GetTransition("_Right");
        _dropEnd = root.GetTransition("_DropEnd");
        // Inside the body, so the mark squashes and greys with the wood.
        _mark = new ColourMarkView(_body ?? root, width * SliderData.CellSize / 2f, MarkCentreY, MarkSize);
        // Made once: a view is dropped and looped many times a game and must not make a delegate each time.
        _loopLeft = () => { if (_effect == 1) _left?.Play(_loopLeft); };
        _loopRight = () => { if (_effect == 2) _right?.Play(_loopRight); };
        root.TouchBegin += OnTouchBegin;
        root.TouchMove += OnTouchMove;
        root.TouchEnd += OnTouchEnd;
        root.Click += OnClick;
    }

    public UiComponent Root { get; }
    public int Width { get; }
    public int Col { get; set; } = -1;
    public int Row { get; set; } = -1;
    public int Color { get; set; } = -1;
    public float DropTime { get; set; }
    /// <summary>A drag began on this view and has not ended.</summary>
    public bool Dragging { get; set; }
    /// <summary>The hint arrow is looping.</summary>
    public bool ArrowLooping => _effect is 1 or 2;
    public bool Grayed => _gray?.SelectedIndex == GrayGrey;
    public int ModelPage => _model?.SelectedIndex ?? 0;
    public int ColorPage => _status?.SelectedIndex ?? 0;
    /// <summary>Where touches go; set by the window that owns the board.</summary>
    public SliderDragLayer? Drag { get; set; }

    public Vector2 GlobalPosition => Root.LocalToGlobal(Vector2.Zero);

    public void SetModelPage(int page)
    {
        if (_model != null && page >= 0 && page < _model.PageCount) _model.SelectedIndex = page;
        // A split, lightning or cutting block's emblem fills the middle: its colour mark moves to the top-left corner, smaller.
        if (ModelPage < 3) _mark.MoveTo(Width * SliderData.CellSize / 2f, MarkCentreY, 1f);
        else _mark.MoveTo(CornerMark, CornerMark, 0.6f);
    }

    public const float CornerMark = 17f;

    public void SetColorPage(int color)
    {
        if (_status != null && color >= 0 && color < _status.PageCount) _status.SelectedIndex = color;
        _mark.Show(color >= 0 ? WoodPalette.Of(WoodPalette.Slide, color) : null);
    }

    /// <summary>The engraved mark of the block's colour (shown while the colour-blind marks are on).</summary>
    public ColourMarkView Mark => _mark;

    /// <summary>Normal, ghost (1) or grey (2) look.</summary>
    public void SetGrayPage(int page)
    {
        if (_gray != null && page >= 0 && page < _gray.PageCount) _gray.SelectedIndex = page;
    }

    public void SetGray(bool gray) => SetGrayPage(gray ? GrayGrey : GrayNormal);

    /// <summary>Into the block layer at (x, y), shown, without animation.</summary>
    public void ShowAt(float x, float y)
    {
        var layer = Drag?.BlockLayer;
        if (layer != null && Root.Parent != layer) layer.AddChild(Root);
        Tweens.Kill(Root);
        Root.SetPosition(x, y);
        Root.Visible = true;
    }

    public void DropTo(float x, float y)
    {
        Tweens.Kill(Root);
        Tweens.Move(Root, new Vector2(x, y), DropSeconds).SetEase(Ease.QuadIn).OnComplete(this, static v => v._dropEnd?.Play()).Recycle();
    }

    /// <summary>The hint arrow: 1 loops "_Left", 2 loops "_Right", anything else stops it.</summary>
    public void SetEffect(int s)
    {
        int page = s is 1 or 2 ? s : 0;
        _effect = page;
        if (_jiantou != null) _jiantou.SelectedIndex = page;
        if (page == 1) _left?.Play(_loopLeft);
        else _left?.Stop();
        if (page == 2) _right?.Play(_loopRight);
        else _right?.Stop();
    }

    public void PlayTransition(string name) => Root.GetTransition(name)?.Play();

    /// <summary>Back to the state of a fresh view: no place, no colour, hidden, no arrow, opaque, not grey.</summary>
    public void ResetForPool()
    {
        Col = Row = Color = -1;
        Dragging = false;
        var ts = Root.Transitions;
        for (int i = 0; i < ts.Count; i++) ts[i].Stop(toEnd: true);
        Tweens.Kill(Root);
        if (_body != null) Tweens.Kill(_body);
        SetEffect(0);
        SetGrayPage(GrayNormal);
        Root.Visible = false;
        Root.Alpha = 1f;
        if (_body != null)
        {
            _body.Alpha = 1f;
            _body.SetScale(1f, 1f);
        }
    }

    private void OnTouchBegin(UiEvent e)
    {
        if (Drag != null && Drag.TouchBegin(this, e.Position)) e.StopPropagation();
    }

    private void OnTouchMove(UiEvent e) => Drag?.TouchMove(this, e.Position);

    private void OnTouchEnd(UiEvent e) => Drag?.TouchEnd(this);

    private static void OnClick(UiEvent e) => e.StopPropagation();
}
