using System.Numerics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.SlideSpecial;

/// <summary>
/// The whole game booted headless (with an optional settings file in its data folder), the slide
/// game open and at rest, and taps in window pixels.
/// </summary>
public sealed class SpecialWindowRig : IDisposable
{
    public SpecialWindowRig(string? settings = null, int seed = 3)
    {
        var dir = TempDir.Create();
        if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        T = new TestHost(dataDir: dir, seed: seed);
        T.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Sent = new SentMessages(MsgID.SliderCombo, MsgID.PlayClipSound, MsgID.ShowInterstitial, MsgID.ShowVideo);
        Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(RunUntil(() => Wnd.AtRest && SliderData.InputEnabled, 20), "the first game came to rest");
    }

    public TestHost T { get; }
    public SentMessages Sent { get; }
    public SlideGameMgr Mgr => MainScript.iinst!._Root!.Controller!.Find<SlideGameMgr>()!;
    public SliderGameWnd Wnd => Mgr.Window!;
    public bool Resting => Wnd.AtRest && SliderData.InputEnabled;

    public bool RunUntil(Func<bool> done, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            T.Host.RunFrame();
        }
        return done();
    }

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

    public void Dispose() => T.Dispose();
}
