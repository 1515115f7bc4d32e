/*
 * Imitates a banner view whose load result arrives inside the Load call, and which counts shows
 * and hides so tests can detect redundant calls.
 */
using Blockwood.Game.Services.Ads;

namespace Blockwood.Tests.Ads;

/// <summary>A banner view that loads at once unless its unit is set to fail.</summary>
public sealed class FakeBanner(FakeAdSdk sdk, string unitId, AdSize size, AdPosition position) : IBannerAd
{
    public string UnitId { get; } = unitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; private set; } = position;
    public bool Visible { get; private set; }
    public int Shows { get; private set; }
    public int Hides { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Impression;

    public void Load(AdRequest request)
    {
        // Looked up on each load, so clearing the unit from the set lets the same banner succeed
        // on its next try.
        if (sdk.FailingUnits.Contains(UnitId)) LoadFailed?.Invoke("no fill");
        else Loaded?.Invoke();
    }

    public void Show()
    {
        // Repeated shows count again and raise another impression, even when the banner is already
        // visible.
        Shows++;
        Visible = true;
        Impression?.Invoke();
    }

    public void Hide()
    {
        Hides++;
        Visible = false;
    }

    public void SetPosition(AdPosition position) => Position = position;
    public void Destroy() => Destroyed = true;
}
