using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The lucky-block bar "_Block": every super cell cleared sends a star to the block and adds one
/// point, up to 10; a full bar glows ("_Mode" 1) and a tap on it opens the lucky-block reward. The
/// value outlives the game and is written through at once.
/// </summary>
public sealed class ElsLuckyBar : WindowPart
{
    public const string Key = "ELS_PtGroupNum";
    public const int Max = 10;
    public const string StarUrl = "ui://Game/els_star";
    public const float StarSeconds = 0.6f;
    public const float PopSeconds = 0.1f;
    public const float PopScale = 1.8f;
    public const float ResetSeconds = 0.5f;
    public const string PointSound = "通用-金币";
    public const int VibrateMs = 15, VibrateAmplitude = 170;

    private readonly WindowElement<UiButton> _blockElement;
    private readonly WindowElement<PageController> _mode;
    private readonly WindowElement<UiProgressBar> _barElement;
    private readonly WindowElement<UiElement> _imageElement;
    private readonly Action<bool> _paid;
    private readonly UiEventHandler _onClick;
    private UiButton? _block;
    // The content whose block is hooked: kept content is hooked once.
    private UiComponent? _hooked;
    // Stars in flight, and those that landed, for the next points.
    private readonly List<UiLoader> _flying = new(8);
    private readonly Stack<UiLoader> _spareStars = new(8);
    private bool _asking;

    public ElsLuckyBar(WindowBase window) : base(window)
    {
        _blockElement = Optional<UiButton>("_Block", ElementLookup.Descendant);
        _mode = Controller("_Mode", false, _blockElement);
        _barElement = Optional<UiProgressBar>("_Bar", under: _blockElement);
        _imageElement = Optional<UiElement>("_Image", under: _blockElement);
        _paid = OnPaid;
        _onClick = _ => Click();
    }

    /// <summary>The stored bar value, 0–10 (a damaged value is read as the nearest bound).</summary>
    public static int Value => Math.Clamp(PlayerPrefsMgr.GetInt(Key, 0), 0, Max);

    public static bool Full => Value >= Max;

    /// <summary>One point on the bar, without the star (no window to fly in).</summary>
    public static void Add() => PlayerPrefsMgr.SetInt(Key, Math.Min(Value + 1, Max));

    public static void Reset() => PlayerPrefsMgr.SetInt(Key, 0);

    public int Mode => _mode.Value?.SelectedIndex ?? 0;
    public float BarValue => _barElement.Value?.Value ?? 0;
    public UiButton? Block => _block;

    protected internal override void Open(UiComponent content)
    {
        _block = _blockElement.Value;
        _asking = false;
        if (_block != null)
        {
            _block.Visible = true;
            if (!ReferenceEquals(_hooked, content))
            {
                _hooked = content;
                _block.Click += _onClick;
            }
        }
        Refresh();
    }

    public void Refresh()
    {
        int v = Value;
        if (_barElement.Value is { } bar)
        {
            Tweens.Kill(bar);
            bar.Max = Max;
            bar.Value = v;
        }
        if (_mode.Value is { } m) m.SelectedIndex = v > Max - 1 ? 1 : 0;
    }

    /// <summary>A super cell vanished at this stage point: its star flies to the block, then the point counts.</summary>
    public void AddPoint(Vector2 stagePoint)
    {
        var image = _imageElement.Value;
        var content = Window.Content;
        if (image == null || content == null)
        {
            Landed();
            return;
        }
        var star = TakeStar();
        content.AddChild(star);
        star.Position = content.GlobalToLocal(stagePoint);
        var to = content.GlobalToLocal(image.LocalToGlobal(new Vector2(image.Width / 2f, image.Height / 2f)));
        _flying.Add(star);
        Tweens.Move(star, to, StarSeconds).SetEase(Ease.QuadIn).SetTarget(this)
            .OnComplete(star, static s => ((ElsLuckyBar)s.Data!).StarLanded(s)).Recycle();
    }

    private UiLoader TakeStar()
    {
        if (_spareStars.Count > 0) return _spareStars.Pop();
        var star = new UiLoader { Url = StarUrl, Touchable = false, Data = this };
        star.SetSize(48, 48);
        star.SetPivot(0.5f, 0.5f);
        return star;
    }

    private void StarLanded(UiLoader star)
    {
        PutAway(star);
        Landed();
    }

    private void PutAway(UiLoader star)
    {
        _flying.Remove(star);
        star.RemoveFromParent();
        _spareStars.Push(star);
    }

    private void Landed()
    {
        if (_imageElement.Value is { IsDisposed: false } image)
        {
            Tweens.Kill(image);
            Tweens.Scale(image, PopScale, PopSeconds).SetEase(Ease.Linear)
                .OnComplete(image, static i => Tweens.Scale(i, 1f, PopSeconds).SetEase(Ease.Linear).Recycle()).Recycle();
        }
        Notify.SendInt2(MsgID.SetVibrator, VibrateMs, VibrateAmplitude);
        Notify.PlaySound(PointSound);
        Add();
        Refresh();
    }

    /// <summary>A tap on the block: the reward opens once the bar is full; below that nothing happens.</summary>
    public void Click()
    {
        if (_asking || Value <= Max - 1) return;
        _asking = true;
        Notify.SendBoolCallback(MsgID.ElsReward, _paid);
    }

    private void OnPaid(bool _)
    {
        _asking = false;
        Reset();
        if (_barElement.Value is { IsDisposed: false } bar)
        {
            Tweens.Kill(bar);
            bar.TweenValue(0, ResetSeconds).Recycle();
        }
        if (_mode.Value is { } m) m.SelectedIndex = 0;
    }

    protected internal override void Detach()
    {
        Tweens.Kill(this);
        // A star still in flight lands no point: the game it belonged to is over.
        for (int i = _flying.Count - 1; i >= 0; i--) PutAway(_flying[i]);
        _block = null;
        _asking = false;
    }
}
