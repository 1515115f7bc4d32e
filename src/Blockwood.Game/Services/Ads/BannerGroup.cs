namespace Blockwood.Game.Services.Ads;

/// <summary>
/// One banner place (top, bottom or large). The bottom one also gets the mediation banner, which
/// fills in whenever the network banner is not ready.
/// </summary>
public sealed class BannerGroup
{
    public BannerGroup(BannerSlot network) => Network = network;

    public BannerSlot Network { get; }
    public MediationBannerSlot? Mediation { get; private set; }

    public void AddMediation(MediationBannerSlot slot) => Mediation ??= slot;

    public void Show()
    {
        Network.Show();
        Mediation?.Show();
    }

    public void Hide()
    {
        Network.Hide();
        Mediation?.Hide();
    }

    public void SetPosition(AdPosition position) => Network.SetPosition(position);

    public void Tick(float dt)
    {
        Network.Tick(dt);
        var m = Mediation;
        if (m == null) return;
        m.Tick(dt);
        if (!m.wanted) return;
        if (Network.state == AdSlotState.Ready) m.Conceal();
        else m.Display();
    }
}
