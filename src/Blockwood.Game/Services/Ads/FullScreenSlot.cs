using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Services.Ads;

/// <summary>
/// A slot whose ads cover the screen (interstitials, rewarded videos, rewarded interstitials). It
/// keeps the loaded ad until it is shown. The shown ad may still report (a reward, a close) after
/// the slot has started loading the next one; such a late report is answered without touching the
/// state, which belongs to the new load by then.
/// </summary>
public abstract class FullScreenSlot : AdSlot
{
    public const int ExpirySeconds = 3000;

    protected readonly IAdSource source;
    protected readonly AdRequest request;
    private IFullScreenAd? _ad;
    private IFullScreenAd? _shown;
    private int _loads;
    private int _shownLoad;
    private int _lateAnswer = NoAnswer;
    /// <summary>The shown ad earned its reward.</summary>
    protected bool rewarded;

    protected FullScreenSlot(IAdSource source, IEnumerable<string> ids, AdRequest request) : base(ids)
    {
        this.source = source;
        this.request = request;
    }

    public abstract AdFormat Format { get; }

    /// <summary>The ready ad (tests and diagnostics).</summary>
    public IFullScreenAd? LoadedAd => _ad;

    /// <summary>The text of the "CleanAds" event when a ready ad grows too old; null: it never expires.</summary>
    protected virtual string? ExpiryLabel => null;

    public override int Tick(float dt)
    {
        CheckExpiry();
        return base.Tick(dt);
    }

    protected override int TakeAnswer()
    {
        int answer = base.TakeAnswer();
        if (answer != NoAnswer) return answer;
        answer = _lateAnswer;
        _lateAnswer = NoAnswer;
        return answer;
    }

    /// <summary>Drops a ready ad loaded more than 3000 s ago.</summary>
    public void CheckExpiry()
    {
        string? label = ExpiryLabel;
        if (label == null || state != AdSlotState.Ready || loadedAt <= 0) return;
        if (AdClock.Now - loadedAt <= ExpirySeconds) return;
        _ad?.Destroy();
        _ad = null;
        Unhook();
        state = AdSlotState.Idle;
        loadedAt = -1;
        Notify.Log("CleanAds", label);
    }

    protected override void StartLoad(string unitId)
    {
        int load = ++_loads;
        var ticket = _tickets.Count > 0 ? _tickets.Pop() : new LoadTicket(this);
        ticket.Load = load;
        source.LoadFullScreen(Format, unitId, request, ticket.Done);
    }

    // A load's answer with the load it answers: a slot loads again and again, and a closure for
    // each load was garbage. A ticket goes back once its load is answered.
    private sealed class LoadTicket
    {
        public int Load;
        public readonly Action<IFullScreenAd?, string> Done;

        public LoadTicket(FullScreenSlot slot) => Done = (ad, reason) =>
        {
            int load = Load;
            slot._tickets.Push(this);
            slot.OnLoadDone(load, ad, reason);
        };
    }

    // The hooks on one ad's events, used again for a later ad once this one has nothing more to
    // say to the slot (shown and closed, failed, or dropped).
    private sealed class Hooks
    {
        public IFullScreenAd? Ad;
        public readonly Action Opened, Closed, Impression, Reward;
        public readonly Action<string> Failed;

        public Hooks(FullScreenSlot slot)
        {
            Opened = () => slot.Route(this, AdEvent.Opened);
            Closed = () => slot.Route(this, AdEvent.Closed);
            Failed = _ => slot.Route(this, AdEvent.FailedToShow);
            Impression = () => slot.Route(this, AdEvent.Impression);
            Reward = () => slot.Route(this, AdEvent.Reward);
        }

        public void Attach(IFullScreenAd ad)
        {
            Ad = ad;
            ad.Opened += Opened;
            ad.Closed += Closed;
            ad.FailedToShow += Failed;
            ad.Impression += Impression;
            ad.RewardEarned += Reward;
        }

        public void Detach()
        {
            var ad = Ad;
            if (ad == null) return;
            Ad = null;
            ad.Opened -= Opened;
            ad.Closed -= Closed;
            ad.FailedToShow -= Failed;
            ad.Impression -= Impression;
            ad.RewardEarned -= Reward;
        }
    }

    private readonly Stack<LoadTicket> _tickets = new();
    private readonly List<Hooks> _hooked = new();
    private readonly Stack<Hooks> _spareHooks = new();

    private void Hook(IFullScreenAd ad)
    {
        var hooks = _spareHooks.Count > 0 ? _spareHooks.Pop() : new Hooks(this);
        hooks.Attach(ad);
        _hooked.Add(hooks);
    }

    // Ads that are neither ready nor on screen: whatever they report is ignored, so their hooks go.
    private void Unhook()
    {
        for (int i = _hooked.Count - 1; i >= 0; i--)
        {
            var hooks = _hooked[i];
            if (ReferenceEquals(hooks.Ad, _ad) || ReferenceEquals(hooks.Ad, _shown)) continue;
            hooks.Detach();
            _hooked.RemoveAt(i);
            _spareHooks.Push(hooks);
        }
    }

    private void Route(Hooks hooks, AdEvent e)
    {
        if (hooks.Ad is { } ad) Route(ad, e);
        Unhook();
    }

    private void OnLoadDone(int load, IFullScreenAd? ad, string reason)
    {
        if (load != _loads || state != AdSlotState.Loading)
        {
            ad?.Destroy();
            return;
        }
        if (ad == null)
        {
            OnLoadFailed(reason);
            return;
        }
        _ad?.Destroy();
        _ad = ad;
        Unhook();
        Hook(ad);
        state = AdSlotState.Ready;
        loadedAt = AdClock.LoadedStamp();
    }

    /// <summary>Shows the ready ad; without one it counts as a failed show.</summary>
    public void ShowAd()
    {
        var ad = _ad;
        if (ad == null)
        {
            OnFailedToShow(true);
            return;
        }
        _ad = null;
        _shown = ad;
        _shownLoad = _loads;
        rewarded = false;
        OnShowing();
        ad.Show();
    }

    private void Route(IFullScreenAd ad, AdEvent e)
    {
        bool current;
        if (ReferenceEquals(ad, _shown)) current = _shownLoad == _loads;
        else if (ReferenceEquals(ad, _ad)) current = true;
        else return;
        switch (e)
        {
            case AdEvent.Opened: OnOpened(current); break;
            case AdEvent.Closed: OnClosed(current); break;
            case AdEvent.FailedToShow: OnFailedToShow(current); break;
            case AdEvent.Impression: OnImpression(current); break;
            case AdEvent.Reward:
                rewarded = true;
                OnReward(current);
                break;
        }
        if (e is AdEvent.Closed or AdEvent.FailedToShow && ReferenceEquals(ad, _shown)) _shown = null;
    }

    protected virtual void OnShowing() { }
    protected virtual void OnOpened(bool current) { }
    protected virtual void OnClosed(bool current) { }
    protected virtual void OnFailedToShow(bool current) { }
    protected virtual void OnImpression(bool current) { }
    protected virtual void OnReward(bool current) { }

    /// <summary>The use is over and succeeded.</summary>
    protected void Succeed(bool current)
    {
        if (current) state = AdSlotState.Succeeded;
        else _lateAnswer = 1;
    }

    /// <summary>The use is over and failed.</summary>
    protected void Fail(bool current)
    {
        if (current) state = AdSlotState.Failed;
        else _lateAnswer = 0;
    }

    /// <summary>The ad is used up without an answer yet: the slot may load the next one.</summary>
    protected void Release(bool current)
    {
        if (!current) return;
        state = AdSlotState.Idle;
        loadedAt = -1;
    }

    private enum AdEvent { Opened, Closed, FailedToShow, Impression, Reward }
}
