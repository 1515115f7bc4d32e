/*
 * Stands for one full-screen ad: the ads code calls Show and Destroy, which are merely recorded,
 * while the test calls Open, Close and the others to raise events in an order it chooses.
 */
using Blockwood.Game.Services.Ads;

namespace Blockwood.Tests.Ads;

/// <summary>A loaded full-screen ad that reports only when the test makes it.</summary>
public sealed class FakeAd(AdFormat format, string unitId) : IFullScreenAd
{
    public AdFormat Format { get; } = format;
    public string UnitId { get; } = unitId;
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action? Impression;
    public event Action? RewardEarned;

    /// <summary>
    /// Raises nothing, so Opened must be triggered separately.
    /// </summary>
    public void Show() => Shows++;
    public void Destroy() => Destroyed = true;

    public void Open() => Opened?.Invoke();
    public void Close() => Closed?.Invoke();
    public void FailShow() => FailedToShow?.Invoke("test");
    public void Impress() => Impression?.Invoke();
    public void Reward() => RewardEarned?.Invoke();
}
