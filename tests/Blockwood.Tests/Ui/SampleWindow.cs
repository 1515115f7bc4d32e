/*
 * Lets a test open a window whose package, component and banner mask come from the constructor.
 * The overridden hooks tally what WindowBase calls, and the open, close and hidden hooks then
 * return the base result unchanged.
 */
using Blockwood.Game.Ui;

namespace Blockwood.Tests.Ui;

/// <summary>A window of the sample package with a chosen banner mask, counting what the base calls.</summary>
public sealed class SampleWindow(string component, byte mask = 4, string package = "Sample") : WindowBase
{
    public override string _PkgName => package;
    public override string _WndName => component;
    public override byte BannerMask() => mask;

    public int Closes { get; private set; }
    public int Hides { get; private set; }
    public int IntrosDone { get; private set; }
    public int Opens { get; private set; }
    /// <summary>
    /// Total of the elapsedMs values passed to Tick, not a number of calls: two ticks of 16 give
    /// 32.
    /// </summary>
    public int Ticks { get; private set; }

    public override bool OnOpen()
    {
        Opens++;
        return base.OnOpen();
    }

    public override bool OnClose()
    {
        Closes++;
        return base.OnClose();
    }

    public override bool OnHidden()
    {
        Hides++;
        return base.OnHidden();
    }

    public override void OnIntroDone() => IntrosDone++;
    public override void Tick(int elapsedMs) => Ticks += elapsedMs;
}
