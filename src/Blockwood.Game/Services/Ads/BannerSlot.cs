namespace Blockwood.Game.Services.Ads;

/// <summary>
/// A network banner: one view per unit id being tried. It never answers; once loaded it stays
/// ready and is shown or hidden as wanted. Without an id it never loads.
/// </summary>
public class BannerSlot : AdSlot
{
    protected readonly IAdSource source;
    protected readonly AdRequest request;
    private readonly AdSize _size;
    private AdPosition _position;
    private IBannerAd? _view;
    private int _loads;
    private bool _visible;

    public BannerSlot(IAdSource source, IEnumerable<string> ids, AdSize size, AdPosition position, AdRequest request) : base(ids)
    {
        this.source = source;
        this.request = request;
        _size = size;
        _position = position;
    }

    public override float RetryDelay => 15f;
    public override string Label => "banner";
    public AdSize Size => _size;
    public AdPosition Position => _position;
    public IBannerAd? View => _view;
    /// <summary>Whether the view was last told to show.</summary>
    public bool Visible => _visible && _view != null;

    protected override void StartLoad(string unitId)
    {
        _view?.Destroy();
        int load = ++_loads;
        var view = source.CreateBanner(unitId, _size, _position);
        _view = view;
        _visible = false;
        view.Loaded += () =>
        {
            if (load == _loads && state == AdSlotState.Loading) OnBannerLoaded();
        };
        view.LoadFailed += reason =>
        {
            if (load == _loads && state == AdSlotState.Loading) OnLoadFailed(reason);
        };
        view.Load(request);
    }

    private void OnBannerLoaded()
    {
        state = AdSlotState.Ready;
        if (wanted)
        {
            Display();
            return;
        }
        _visible = false;
        _view?.Hide();
    }

    protected override void OnIdsExhausted()
    {
        _view?.Destroy();
        _view = null;
        _visible = false;
    }

    /// <summary>Wanted from now on: loads when idle, shows when ready, waits while loading.</summary>
    public void Show()
    {
        wanted = true;
        if (state == AdSlotState.Idle) Load();
        else if (state == AdSlotState.Ready) Display();
    }

    public void Hide()
    {
        Conceal();
        wanted = false;
    }

    public void SetPosition(AdPosition position)
    {
        _position = position;
        _view?.SetPosition(position);
    }

    internal void Display()
    {
        if (_view == null || state != AdSlotState.Ready || _visible) return;
        _visible = true;
        _view.Show();
    }

    internal void Conceal()
    {
        if (_view == null || !_visible) return;
        _visible = false;
        _view.Hide();
    }
}
