using System.Numerics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Slide;
using Blockwood.Tests.Slide;
using Blockwood.Tests.SlideWindow;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideBlockKinds;

/// <summary>
/// The whole game booted headless (with an optional settings file in its data folder), the slide
/// game open and at rest, and taps in window pixels.
/// </summary>
public sealed class KindWindowRig : IDisposable
{
    private readonly SlideWindowFixture _f;

    public KindWindowRig(string? settings = null, int seed = 3)
    {
        var dir = TempDir.Create();
        if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        _f = new SlideWindowFixture(seed, dataDir: dir,
            recorded: [MsgID.SliderCombo, MsgID.PlayClipSound, MsgID.ShowInterstitial, MsgID.ShowVideo]);
    }

    public TestHost T => _f.T;
    public SentMessages Sent => _f.Sent;
    public SlideGameMgr Mgr => _f.Mgr;
    public SliderGameWnd Wnd => _f.Wnd;
    public bool Resting => Wnd.AtRest && SliderData.InputEnabled;

    public bool RunUntil(Func<bool> done, double seconds) => _f.RunUntil(done, seconds);

    /// <summary>A pictured board in place of the one at rest, views shown; then its cascade starts as if a row had risen.</summary>
    public void StartPass(string picture)
    {
        SliderBoard.ClearBoard(false);
        BoardPicture.Load(picture);
        SliderScroller.RefreshViews();
        Wnd.Scroller!.Snap();
        Wnd.Preview!.Redraw();
        SliderData.Score = 0;
        SliderFall.MoveCombo = 0;
        Sent.All.Clear();
        Notify.Send(MsgID.RefreshSliderLink);
    }

    public void Tap(UiElement e)
    {
        var at = e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f));
        T.Backend.Input.Tap(at.X, at.Y);
        T.Frames(2);
    }

    public void Dispose() => _f.Dispose();
}
