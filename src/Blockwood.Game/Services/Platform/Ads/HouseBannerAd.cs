using System.Numerics;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Services.Ads;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// A house banner: a slim strip across the top or bottom of the canvas, or the large card. It
/// promotes a game mode; the first time it is on screen counts as its impression.
/// </summary>
internal sealed class HouseBannerAd : IBannerAd
{
    public const string StripComponent = "Banner";
    public const string CardComponent = "BigBanner";
    public const string TryKey = "试试{0}吧！";
    public const string TaglineKey = "轻松好玩的木块消除游戏";
    /// <summary>Gap between the large card and the edge it sits at.</summary>
    public const float CardMargin = 16f;

    private readonly DesktopAdSource _source;
    private readonly string _unitId;
    private readonly AdSize _size;
    private AdPosition _position;
    private UiComponent? _view;
    private bool _loading;
    private bool _loaded;
    private bool _impressed;
    private bool _destroyed;

    public HouseBannerAd(DesktopAdSource source, string unitId, AdSize size, AdPosition position)
    {
        _source = source;
        _unitId = unitId;
        _size = size;
        _position = position;
        source.MakeBannerLines(unitId);
    }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Impression;

    public AdPosition Position => _position;
    public UiComponent? View => _view;
    public bool IsVisible => _view is { IsDisposed: false, Visible: true };
    public HouseCreative? Creative { get; private set; }
    private bool IsCard => _size.Height >= AdSize.MediumRectangle.Height;

    public void Load(AdRequest request)
    {
        if (_destroyed || _loading || _loaded) return;
        _loading = true;
        Tweens.DelayedCall(_source.LoadDelay, this, static b => b.OnLoadDelay()).Recycle();
    }

    private void OnLoadDelay()
    {
        _loading = false;
        if (_destroyed) return;
        if (!_source.Fills())
        {
            Log.Debug($"ads: {_source.Name} has no banner for \"{_unitId}\"");
            LoadFailed?.Invoke("no fill");
            return;
        }
        _loaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (_destroyed || !_loaded) return;
        bool fresh = !IsVisible;
        var view = EnsureView();
        if (view == null) return;
        // Each time it comes back on screen (another screen asked for it) it says what suits that screen.
        if (fresh || Creative == null) Fill(view, Creative = HouseCreatives.PickBanner(this));
        HouseCreatives.SetOnScreen(this, Creative);
        view.Visible = true;
        Place();
        if (_impressed) return;
        _impressed = true;
        Impression?.Invoke();
    }

    public void Hide()
    {
        if (_view != null) _view.Visible = false;
        HouseCreatives.SetOnScreen(this, null);
    }

    public void SetPosition(AdPosition position)
    {
        _position = position;
        Place();
    }

    public void Destroy()
    {
        _destroyed = true;
        HouseCreatives.SetOnScreen(this, null);
        _view?.Dispose();
        _view = null;
    }

    private UiComponent? EnsureView()
    {
        if (_view is { IsDisposed: false }) return _view;
        var layer = AdStage.Layer();
        var view = layer == null ? null : AdStage.Create(IsCard ? CardComponent : StripComponent);
        if (layer == null || view == null) return null;
        // Under any full-screen ad that is already up.
        layer.AddChildAt(view, 0);
        view.Click += _ => Clicked();
        _view = view;
        return view;
    }

    private void Fill(UiComponent view, HouseCreative creative)
    {
        if (view.FindDescendant("_Tag") is { } tag) tag._MText = HouseFullScreenAd.AdTagKey;
        if (view.FindDescendant("_Title") is { } title)
        {
            if (IsCard || creative.Name == null) title._MText = creative.Title;
            else title.MTextFormat(TryKey, Lang.Translate(creative.Name));
        }
        if (view.FindDescendant("_Desc") is { } desc) desc._MText = creative.IsPromotion && !IsCard ? TaglineFor(creative) : creative.Desc;
        if (view.FindDescendant("_Icon") is UiLoader icon) icon.Url = creative.Icon;
        if (view.FindDescendant("_Art") is UiLoader art) art.Url = creative.Art;
    }

    // The strip's second line: the game's tagline under a mode, the gift's own line under the gift.
    private static string TaglineFor(HouseCreative c) => c.Target == HouseTarget.DailyGift ? c.Desc : TaglineKey;

    private void Clicked()
    {
        var creative = Creative;
        if (creative == null || _destroyed) return;
        Log.Info(_source.BannerClickLine(_unitId, creative));
        HouseDestinations.Open(creative);
    }

    /// <summary>Centred across the canvas, flush with its edge (the large card keeps a small gap).</summary>
    private void Place()
    {
        var view = _view;
        if (view == null) return;
        float scale = MathF.Min(_size.Width / MathF.Max(1, view.Width), _size.Height / MathF.Max(1, view.Height));
        view.SetScale(scale, scale);
        view.SetPivot(0.5f, 0.5f);
        float half = view.Height * scale * 0.5f;
        float margin = IsCard ? CardMargin : 0f;
        float top = AppParam.ScaleFactor > 0 ? AppParam._DefultTopHeight / AppParam.ScaleFactor : 0f;
        float y = _position == AdPosition.Top ? top + margin + half : UiStage.DesignHeight - margin - half;
        view.Position = new Vector2(UiStage.DesignWidth * 0.5f, y);
    }
}
