using System.Numerics;
using Blockwood.Toolkit;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.SlideWindow;

/// <summary>
/// The whole game booted headless with the slide game open and at rest, a recorder of what it
/// sends, and touches in window pixels (the headless window is the 720 × 1280 canvas).
/// </summary>
public sealed class SlideWindowFixture : IDisposable
{
    public static readonly MsgID[] Recorded =
    [
        MsgID.SliderOnDrop, MsgID.SliderCombo, MsgID.PlayClipSound, MsgID.OpenSliderGameOver, MsgID.SliderReplay,
        MsgID.SliderAddLink, MsgID.Pause, MsgID.OpenPauseWnd, MsgID.OpenRecordWnd, MsgID.SliderTouchEvent,
    ];

    public SlideWindowFixture(int seed = 1, bool open = true, bool secondTier = true, string? dataDir = null, MsgID[]? recorded = null)
    {
        T = new TestHost(seed: seed, dataDir: dataDir);
        T.Frames(1);
        // These tests open the game themselves: the start-up flow (splash, loading) stops here.
        foreach (var w in Blockwood.Game.Ui.UIRoot.Instance!.Windows.ToList()) Blockwood.Game.Ui.UIRoot.Remove(w);
        Sent = new SentMessages(recorded ?? Recorded);
        if (secondTier) Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        if (!open) return;
        Notify.Send(MsgID.OpenSliderBlock);
        Assert.True(RunUntil(() => Wnd.AtRest && SliderData.InputEnabled, 20), "the first game came to rest");
    }

    public TestHost T { get; }
    public SlideGameMgr Mgr => MainScript.iinst!._Root!.Controller!.Find<SlideGameMgr>()
        ?? throw new InvalidOperationException("the second manager tier is not built");
    public SentMessages Sent { get; }
    public SliderGameWnd Wnd => Mgr.Window ?? throw new InvalidOperationException("the game window is not open");

    public void Frames(int n) => T.Frames(n);

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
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

    /// <summary>Replaces the board of the game at rest with a pictured one, its views in place.</summary>
    public void PutBoard(string picture)
    {
        SliderBoard.ClearBoard(false);
        BoardPicture.Load(picture);
        SliderScroller.RefreshViews();
        Wnd.Scroller!.Snap();
        Wnd.Preview!.Redraw();
        SliderData.InputEnabled = true;
        // A touch right after the last one would fall under the touch guard.
        T.RunFor(0.3);
        Sent.All.Clear();
    }

    public static Vector2 CentreOf(SliderBlock b) => SliderBoardViews.CenterOf(b);

    public void Touch(PointerPhase phase, Vector2 at) => T.Backend.Input.Enqueue(new PointerEvent(phase, at.X, at.Y));

    /// <summary>A drag on the block by dx pixels: touch, a few move samples a frame apart, release.</summary>
    public void Drag(SliderBlock b, float dx, int samples = 4)
    {
        var from = CentreOf(b);
        Touch(PointerPhase.Down, from);
        Frames(1);
        for (int i = 1; i <= samples; i++)
        {
            Touch(PointerPhase.Move, from + new Vector2(dx * i / samples, 0));
            Frames(1);
        }
        Touch(PointerPhase.Up, from + new Vector2(dx, 0));
        Frames(1);
    }

    public SliderBlock Block(int col, int row) =>
        SliderBoard.GetBlock(col, row) ?? throw new InvalidOperationException($"no block starts at {col}, {row}");

    /// <summary>Every block has a visible view in the block layer at its cell, and no other view shows there.</summary>
    public void AssertViewsMatchBoard()
    {
        var layer = Wnd.Drag!.BlockLayer;
        int shown = 0;
        for (int i = 0; i < layer.ChildCount; i++) if (layer.GetChildAt(i).Visible) shown++;
        foreach (var b in SliderBoard.Blocks)
        {
            var v = Assert.IsType<SliderBlockView>(SliderBoardViews.ViewOf(b));
            Assert.Same(layer, v.Root.Parent);
            Assert.True(v.Root.Visible, $"view of {b.Key} shows");
            Assert.Equal((b.Col, b.Row, b.Width), (v.Col, v.Row, v.Width));
            Assert.Equal(new Vector2(b.Col * 79, b.Row * 79), v.Root.Position);
            Assert.Equal(1f, v.Root.Alpha);
        }
        Assert.Equal(SliderBoard.Blocks.Count, shown);
    }

    public static List<SliderBlock> AllBlocks()
    {
        var list = new List<SliderBlock>();
        foreach (var b in SliderBoard.Blocks) list.Add(b);
        return list;
    }

    public void Dispose() => T.Dispose();
}
