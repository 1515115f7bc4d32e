using Blockwood.Toolkit.Text;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Services.Ads;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Input;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// A full-screen house ad: a card over the whole game. The rewarded kinds count down five seconds
/// and earn their reward only when the count ends; closing before that forfeits it.
/// </summary>
internal sealed class HouseFullScreenAd : IFullScreenAd
{
    public const float RewardSeconds = 5f;
    public const string RewardedCard = "RewardedCard";
    public const string InterstitialCard = "InterstitialCard";
    public const string RewardSound = "通用-礼包奖励1";
    public const string AdTagKey = "广告";
    public const string WatchKey = "看完广告即可获得奖励";
    public const string EarnedKey = "奖励已获得！";
    public const string ForfeitKey = "现在关闭将失去奖励";
    public const string GotItKey = HouseCreatives.GotItKey;

    private readonly DesktopAdSource _source;
    private string _unitId;
    private UiComponent? _view;
    private UiTween? _countdown;
    private UiElement? _count;
    private UiElement? _hint;
    private UiProgressBar? _bar;
    private int _shownSeconds = -1;
    private bool _used;
    private bool _destroyed;
    private bool _closing;

    // Made once: the source hands the same ad object out again for a later load (see Reuse).
    private readonly UiEventHandler _closeClicked, _actionClicked;
    private readonly Action _finish, _countdownDone;
    private readonly Action<UiTween> _countdownStep;
    private UiElement? _art;
    // Handed back to the source: it waits for its next load.
    private bool _spare;

    public HouseFullScreenAd(DesktopAdSource source, AdFormat format, string unitId, bool personalised)
    {
        _source = source;
        Format = format;
        _unitId = unitId;
        Personalised = personalised;
        _closeClicked = _ => Close();
        _actionClicked = _ => Close(follow: true);
        _finish = Finish;
        _countdownDone = OnCountdownDone;
        _countdownStep = tw => ShowRemaining(tw.Value);
    }

    /// <summary>The spare ad made new for another load: nothing of its last use is left.</summary>
    internal void Reuse(AdFormat format, string unitId, bool personalised)
    {
        Format = format;
        _unitId = unitId;
        Personalised = personalised;
        Creative = HouseCreatives.Tips[0];
        Earned = false;
        _view = null;
        _countdown = null;
        _count = _hint = _art = null;
        _bar = null;
        _shownSeconds = -1;
        _used = _destroyed = _closing = _follow = false;
        _spare = false;
        Opened = Closed = Impression = RewardEarned = null;
        FailedToShow = null;
    }

    // Its use is over: the source may hand it out again.
    private void GoBack()
    {
        if (_spare) return;
        _spare = true;
        _source.TakeBack(this);
    }

    public AdFormat Format { get; private set; }
    /// <summary>Chosen as it shows, for the screens that are up then.</summary>
    public HouseCreative Creative { get; private set; } = HouseCreatives.Tips[0];
    public bool Personalised { get; private set; }
    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
    private string Card => IsRewarded ? RewardedCard : InterstitialCard;
    /// <summary>The card on screen, or null.</summary>
    public UiComponent? View => _view;
    public bool Earned { get; private set; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action? Impression;
    public event Action? RewardEarned;

    public void Show()
    {
        if (_used || _destroyed || _spare)
        {
            FailedToShow?.Invoke("this ad was already used");
            return;
        }
        _used = true;
        _source.Used(this);
        if (_source.ShowFails())
        {
            Log.Info($"ads: {_source.Name} {Format} \"{_unitId}\" failed to show");
            FailedToShow?.Invoke("the ad could not be shown");
            GoBack();
            return;
        }
        var layer = AdStage.Layer();
        var view = layer == null ? null : AdStage.Take(Card);
        if (layer == null || view == null)
        {
            FailedToShow?.Invoke("there is no stage to show it on");
            GoBack();
            return;
        }
        _view = view;
        Creative = HouseCreatives.PickFullScreen();
        view.Position = new System.Numerics.Vector2(UiStage.DesignWidth * 0.5f, UiStage.DesignHeight * 0.5f);
        layer.AddChild(view);
        Fill(view);
        if (view.FindDescendant("_CloseBtn") is UiButton close) close.Click += _closeClicked;
        if (view.FindDescendant("_ActionBtn") is UiButton action) action.Click += _actionClicked;
        // A card without its own button (the rewarded one) takes the player there from its picture.
        else if (Creative.IsPromotion && view.FindDescendant("_Art") is { } pic)
        {
            pic.Touchable = true;
            pic.Click += _actionClicked;
            _art = pic;
        }
        view.GetTransition("show")?.Play();
        Log.Info(_source.ShowLine(Format, Creative));
        Opened?.Invoke();
        if (IsRewarded) StartCountdown(view);
        else Impression?.Invoke();
    }

    private void Fill(UiComponent view)
    {
        Text(view, "_Tag", AdTagKey);
        Text(view, "_Title", Creative.Title);
        Text(view, "_Desc", Creative.Desc);
        Text(view, "_Warn", ForfeitKey);
        if (view.FindDescendant("_ActionBtn") is UiButton action) action._MText = Creative.Action;
        if (view.FindDescendant("_Art") is UiLoader art) art.Url = Creative.Art;
    }

    private static void Text(UiComponent view, string name, string key)
    {
        var e = view.FindDescendant(name);
        if (e != null) e._MText = key;
    }

    private void StartCountdown(UiComponent view)
    {
        _count = view.FindDescendant("_Count");
        _hint = view.FindDescendant("_Hint");
        _bar = view.FindDescendant("_Bar") as UiProgressBar;
        SetPage(view, "count");
        if (_hint != null) _hint._MText = WatchKey;
        ShowRemaining(RewardSeconds);
        _countdown = Tweens.To(RewardSeconds, 0f, RewardSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(view)
            .OnUpdate(_countdownStep)
            .OnComplete(_countdownDone)
            .Recycle();
    }

    private void ShowRemaining(float seconds)
    {
        if (_bar != null) _bar.Value = _bar.Max * Math.Clamp(seconds / RewardSeconds, 0f, 1f);
        int whole = (int)MathF.Ceiling(seconds - 1e-4f);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        if (_count != null) _count.Text = NumberTexts.Of(whole);
    }

    private void OnCountdownDone()
    {
        _countdown = null;
        if (_closing || _view == null) return;
        Earned = true;
        SetPage(_view, "done");
        if (_hint != null) _hint._MText = EarnedKey;
        Notify.PlaySound(RewardSound);
        Log.Info(_source.WatchedLine(Format));
        Impression?.Invoke();
        RewardEarned?.Invoke();
    }

    private static void SetPage(UiComponent view, string page)
    {
        var c = view.GetController("state");
        if (c == null) return;
        int i = c.IndexOf(page);
        if (i >= 0) c.SelectedIndex = i;
    }

    /// <summary>The close button: before the count ends the reward is forfeited.</summary>
    public void Close() => Close(follow: false);

    /// <summary>Closed by its call to action: once it is gone the player goes where it said.</summary>
    private void Close(bool follow)
    {
        var view = _view;
        if (_closing || view == null) return;
        _closing = true;
        if (follow && Creative.IsPromotion)
        {
            Log.Info(_source.ClickLine(Format, Creative));
            _follow = true;
        }
        if (IsRewarded && !Earned)
        {
            _countdown?.Kill();
            _countdown = null;
            Log.Info(_source.ForfeitLine(Format));
        }
        var hide = view.GetTransition("hide");
        if (hide == null) Finish();
        else hide.Play(_finish);
    }

    private void Finish()
    {
        var view = _view;
        _view = null;
        if (_art != null)
        {
            _art.Click -= _actionClicked;
            _art = null;
        }
        if (view != null) AdStage.GiveBack(Card, view);
        Closed?.Invoke();
        // After the close is answered, so the flow that asked for the ad has gone on first.
        if (_follow) HouseDestinations.Open(Creative);
        _follow = false;
        GoBack();
    }

    private bool _follow;

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _source.Used(this);
        if (_view == null)
        {
            GoBack();
            return;
        }
        // Taken away while on screen: it is over for the player too.
        _countdown?.Kill();
        _countdown = null;
        Finish();
    }
}
