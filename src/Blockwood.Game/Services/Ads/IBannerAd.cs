namespace Blockwood.Game.Services.Ads;

/// <summary>A banner view: loaded once, then shown and hidden as often as wanted.</summary>
public interface IBannerAd
{
    event Action? Loaded;
    event Action<string>? LoadFailed;
    event Action? Impression;

    void Load(AdRequest request);
    void Show();
    void Hide();
    void SetPosition(AdPosition position);
    void Destroy();
}
