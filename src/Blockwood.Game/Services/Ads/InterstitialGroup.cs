/*
 * Offers two interstitial slots as one source, showing the network ad when it is ready and
 * otherwise falling back to mediation.
 */
namespace Blockwood.Game.Services.Ads;

/// <summary>The interstitial source: the network slot first, the mediation SDK's once it is ready.</summary>
public sealed class InterstitialGroup
{
    private readonly IAdMediation _mediationSdk;

    public InterstitialGroup(InterstitialSlot network, IAdMediation mediationSdk)
    {
        Network = network;
        _mediationSdk = mediationSdk;
    }

    public InterstitialSlot Network { get; }
    public MediationInterstitialSlot? Mediation { get; private set; }

    public void AddMediation(MediationInterstitialSlot slot) => Mediation ??= slot;

    public int Tick(float dt)
    {
        int a = Network.Tick(dt);
        // Ticked even when the network slot has answered, so its retry countdown and watchdog keep
        // running.
        int b = Mediation?.Tick(dt) ?? AdSlot.NoAnswer;
        // If both finish in one tick, the network answer wins and the other is dropped.
        return a != AdSlot.NoAnswer ? a : b;
    }

    public bool CanShow() => Network.CanShow() || (Mediation != null && _mediationSdk.IsInterstitialReady());

    public void Show()
    {
        if (Network.CanShow()) Network.ShowAd();
        else Mediation?.ShowAd();
    }
}
