using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Game.Ui.Effects;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The 1010 game's new-record window (layout "NewScoreWnd", page 0 of "_Mode"): the best on its
/// bar and the record bar that fills one step for each game that passed the old best. Shown in
/// play when the best is passed (the step counts then), and at the end of a record game, where a
/// full bar (five records) opens the record gift and starts again from 0.
/// </summary>
public sealed class ElsNewScoreWnd : WindowBase
{
    public const string CounterKey = "ElsNewScore";
    public const int GiftEvery = 5;
    public const float BarDelaySeconds = 1f;
    public const float BarSeconds = 0.5f;
    public const float ScoreSeconds = 0.5f;
    public const string EndSound = "通用-结束后有新记录";
    public const string CountSound = "1010-文字跳动";
    public const string StarEffect = "Box/star_tx";
    public const string BlockEffect = "Effect/Block";

    private readonly Game1010Mgr _mgr;
    private readonly Action<bool> _giftDone;
    private readonly WindowElement<UiButton> _okBtn;
    private readonly WindowElement<PageController> _mode;
    private readonly WindowElement<UiProgressBar> _scoreElement, _barElement;
    private readonly WindowElement<UiElement> _rootElement, _scoreLab, _titleLab;
    private readonly WindowElement<UiElement> _effect1, _effect2;
    private readonly ElsContentRest _rest = new();
    // The sparks and the star of the last showing, played again at the next one.
    private UiParticles? _spark1, _spark2, _star;
    private NewScoreGiftWnd? _gift;
    private Action<bool>? _callback, _afterAd;
    private readonly Action<bool> _adDone;
    private bool _atEnd;

    public ElsNewScoreWnd(Game1010Mgr mgr)
    {
        _mgr = mgr;
        _giftDone = OnGiftDone;
        _adDone = _ =>
        {
            var cb = _afterAd;
            _afterAd = null;
            cb?.Invoke(true);
        };
        _okBtn = Required<UiButton>("_OkBtn", ElementLookup.Descendant);
        _mode = Controller("_Mode", false);
        _scoreElement = Optional<UiProgressBar>("_Score", ElementLookup.Descendant);
        _barElement = Required<UiProgressBar>("_Bar", ElementLookup.Descendant);
        _rootElement = Optional<UiElement>("_Root", under: _barElement);
        _scoreLab = Required<UiElement>("_ScoreLab", ElementLookup.Descendant);
        _titleLab = Required<UiElement>("_Title", ElementLookup.Descendant);
        _effect1 = Optional<UiElement>("imgEffect1", ElementLookup.Descendant);
        _effect2 = Optional<UiElement>("imgEffect2", ElementLookup.Descendant);
    }

    public override string _PkgName => "Game";
    public override string _WndName => "NewScoreWnd";
    // It opens in every record game and at its end; its showing sets what it shows.
    protected override bool KeepsContent => true;
    protected override bool ClosesOnBack => true;

    /// <summary>The stored record counter (a damaged value reads as 0).</summary>
    public static int Counter => Math.Max(0, PlayerPrefsMgr.GetInt(CounterKey, 0));

    public UiProgressBar? RecordBar => _barElement.Value;
    public NewScoreGiftWnd? Gift => _gift;
    public bool AtEnd => _atEnd;

    /// <summary>The best was passed during play: one more record on the bar.</summary>
    public void OpenInPlay()
    {
        _atEnd = false;
        _callback = null;
        Open();
    }

    /// <summary>The end of a record game; the chain goes on through the callback once the window closed.</summary>
    public void OpenAtEnd(Action<bool>? callback)
    {
        _atEnd = true;
        _callback = callback;
        Open();
    }

    public override bool OnOpen()
    {
        if (ContentIsNew)
        {
            _rest.Take(Content!);
            _spark1 = _spark2 = _star = null;
            ScreenParts.Hook(_okBtn, RequestClose);
        }
        else _rest.Restore(coinButton);
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        ElsEndStats.NewScoreWindows++;
        EffectUtils.ShowConfetti(true);
        PlayEffect(_effect1.Value, ref _spark1);
        PlayEffect(_effect2.Value, ref _spark2);
        if (_mode.Value is { } mode) mode.SelectedIndex = 0;
        int best = _mgr.Data?.Best ?? 0;
        if (_scoreElement.Value is { } score)
        {
            Tweens.Kill(score);
            score.Max = Math.Max(best, 1);
            score.Value = 0;
            score.TweenValue(best, ScoreSeconds).Recycle();
        }
        if (_rootElement.Value is { } root) root.Visible = false;
        int counter = Counter;
        var bar = _barElement.Value;
        if (bar != null)
        {
            Tweens.Kill(bar);
            bar.Max = GiftEvery;
        }
        if (!_atEnd)
        {
            if (bar != null) bar.Value = Math.Min(counter, GiftEvery);
            counter++;
            PlayerPrefsMgr.SetInt(CounterKey, counter);
        }
        else
        {
            Notify.PlaySound(EndSound);
            if (bar != null) bar.Value = Math.Clamp(counter - 1, 0, GiftEvery);
        }
        Tweens.DelayedCall(BarDelaySeconds, this, static w => w.FillBar()).SetTarget(this).Recycle();
        RefreshTexts();
        return true;
    }

    // The sparks play where the layout's effect graphs sit.
    private static void PlayEffect(UiElement? at, ref UiParticles? fx)
    {
        if (at?.Parent is not { } parent) return;
        Replay(ref fx, BlockEffect);
        fx.Position = at.Position + new System.Numerics.Vector2(at.Width / 2f, at.Height / 2f);
        parent.AddChild(fx);
    }

    private static void Park(UiParticles? fx)
    {
        if (fx == null) return;
        fx.Clear();
        fx.RemoveFromParent();
    }

    // An effect made once, played from its start at each showing as a new one would be.
    private static void Replay([System.Diagnostics.CodeAnalysis.NotNull] ref UiParticles? fx, string resource)
    {
        if (fx is { IsDisposed: false }) fx.Play();
        else fx = EffectUtils.CreateEffect(resource);
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_scoreLab, "得分[大]");
        ScreenParts.Text(_titleLab, "新纪录！");
        ScreenParts.Text(_okBtn, "继续");
    }

    private void FillBar()
    {
        if (!IsAlive() || closing) return;
        int counter = Counter;
        if (_atEnd) Notify.PlaySound(CountSound);
        if (_rootElement.Value is { } root)
        {
            root.Visible = true;
            if (counter > 0 && root is UiComponent c && c.GetChild("star") == null)
            {
                Replay(ref _star, StarEffect);
                _star.Name = "star";
                _star.Position = new System.Numerics.Vector2(c.Width / 2f, c.Height / 2f);
                c.AddChild(_star);
            }
        }
        var bar = _barElement.Value;
        if (bar == null)
        {
            AfterFill();
            return;
        }
        bar.TweenValue(Math.Min(counter, GiftEvery), BarSeconds).SetTarget(this).OnComplete(this, static w => w.AfterFill()).Recycle();
    }

    private void AfterFill()
    {
        if (!_atEnd || !IsAlive() || closing || Counter < GiftEvery) return;
        ElsEndStats.GiftWindows++;
        (_gift ??= new NewScoreGiftWnd()).Open(_giftDone);
    }

    private void OnGiftDone(bool _)
    {
        PlayerPrefsMgr.SetInt(CounterKey, 0);
        if (_barElement.Value is { IsDisposed: false } bar && IsAlive())
        {
            Tweens.Kill(bar);
            bar.TweenValue(0, BarSeconds).Recycle();
        }
    }

    public override bool OnClose()
    {
        Tweens.Kill(this);
        // The effects are the window's own, not leftovers of the content: they wait off it,
        // stopped as the disposed content would stop them.
        Park(_spark1);
        Park(_spark2);
        Park(_star);
        _rest.Park();
        base.OnClose();
        _afterAd = _callback;
        _callback = null;
        // Nothing to answer the interstitial must not hold the chain: it goes on at once then.
        Slide.SlideAds.Interstitial(_adDone);
        return true;
    }
}
