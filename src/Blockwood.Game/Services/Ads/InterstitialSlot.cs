namespace Blockwood.Game.Services.Ads;

/// <summary>
/// The network interstitial. Opening, closing or failing to show all end the use successfully; an
/// interstitial that reports nothing at all is answered by the watchdog about a second after it
/// was shown. A ready one expires 3000 s after loading.
/// </summary>
public class InterstitialSlot : FullScreenSlot
{
    public const int WatchdogStart = 2000;
    public const int WatchdogStep = 16;
    public const int WatchdogHigh = 1015;

    private int _watchdog;
    private bool _watching;

    public InterstitialSlot(IAdSource source, IEnumerable<string> ids, AdRequest request) : base(source, ids, request) { }

    public override AdFormat Format => AdFormat.Interstitial;
    public override float RetryDelay => 15f;
    public override string Label => "interstitial";
    protected override string? ExpiryLabel => "Interstitial";

    /// <summary>Asked before a show: a ready ad that has grown too old is dropped first.</summary>
    public bool CanShow()
    {
        CheckExpiry();
        return state == AdSlotState.Ready;
    }

    public int Watchdog => _watchdog;

    protected override int TakeAnswer()
    {
        int before = _watchdog;
        if (_watching) _watchdog -= WatchdogStep;
        int answer = base.TakeAnswer();
        if (answer != NoAnswer)
        {
            // Answered by its own events: the watchdog has nothing left to cover.
            _watching = false;
            return answer;
        }
        if (_watching && before > WatchdogStep && before <= WatchdogHigh)
        {
            _watching = false;
            state = AdSlotState.Idle;
            return 1;
        }
        return NoAnswer;
    }

    protected override void OnShowing()
    {
        _watchdog = WatchdogStart;
        _watching = true;
    }

    protected override void OnOpened(bool current) => Succeed(current);
    protected override void OnClosed(bool current) => Succeed(current);
    protected override void OnFailedToShow(bool current) => Succeed(current);
}
