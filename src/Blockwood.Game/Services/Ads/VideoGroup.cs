namespace Blockwood.Game.Services.Ads;

/// <summary>A rewarded-video source: a network slot, and for group A also the mediation slot once that SDK is ready.</summary>
public sealed class VideoGroup
{
    public VideoGroup(VideoAds network) => Network = network;

    public VideoAds Network { get; }
    public MediationVideoSlot? Mediation { get; private set; }

    public void AddMediation(MediationVideoSlot slot) => Mediation ??= slot;

    public int Tick(float dt)
    {
        int a = Network.Tick(dt);
        int b = Mediation?.Tick(dt) ?? AdSlot.NoAnswer;
        return a != AdSlot.NoAnswer ? a : b;
    }

    /// <summary>When the showable video loaded; positive means one can be shown.</summary>
    public int AvailableTime =>
        Network.loadedAt > 0 ? Network.loadedAt
        : Mediation != null ? Mediation.loadedAt
        : Network.loadedAt;

    public bool Available => AvailableTime > 0;

    public void Show()
    {
        if (Network.loadedAt > 0) Network.ShowAd();
        else if (Mediation != null && Mediation.loadedAt > 0) Mediation.ShowAd();
    }
}
