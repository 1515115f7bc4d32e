using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Els1010Play;

/// <summary>
/// The whole game booted headless with the 1010 game open and dealt, a recorder of what it sends,
/// and touches in window pixels (the headless window is the 720 × 1280 canvas, so stage units).
/// </summary>
public sealed class ElsPlayFixture : IDisposable
{
    public static readonly MsgID[] Recorded =
    [
        MsgID.ElsAddScore, MsgID.RefashButtom, MsgID.Refash1010Group, MsgID.Over1010, MsgID.PlayClipSound,
        MsgID.SwitchBtm, MsgID.SwitchButtom, MsgID.PlayNoCoin, MsgID.UseCoin, MsgID.Restart1010,
    ];

    /// <param name="guide">Whether a fresh install plays the first-play tutorial (most tests want the plain game).</param>
    public ElsPlayFixture(int seed = 1, string? dataDir = null, bool open = true, bool guide = false)
    {
        T = new TestHost(seed: seed, dataDir: dataDir);
        if (!guide) Blockwood.Game.Core.Prefs.PlayerPrefsMgr.SetInt(ElsGuideState.Key, 1);
        T.Frames(1);
        // These tests open the game themselves: the start-up flow stops here.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Sent = new SentMessages(Recorded);
        Notify.Send(MsgID.InitMgrCtrl);
        if (!open) return;
        Open();
    }

    public TestHost T { get; }
    public SentMessages Sent { get; }
    public Game1010Mgr Mgr => MainScript.iinst!._Root!.Controller!.Find<Game1010Mgr>()
        ?? throw new InvalidOperationException("the second manager tier is not built");
    public Els1010Wnd Wnd => Mgr.Window ?? throw new InvalidOperationException("the 1010 window is not open");
    public ElsBoard Board => ElsBoard.Current ?? throw new InvalidOperationException("no 1010 board");

    /// <summary>Opens the game and runs until three pieces slid into their slots.</summary>
    public void Open()
    {
        Notify.Send(MsgID.Start1010AddOne);
        Assert.True(RunUntil(() => Mgr.Offer is { OfferEmpty: false } && AnyView(), 2), "the offer shows");
        T.RunFor(0.5);
        Sent.All.Clear();
    }

    private bool AnyView()
    {
        for (int k = 0; k < ElsData.SlotCount; k++) if (Wnd.View(k) is { HasPiece: true }) return true;
        return false;
    }

    public void Frames(int n) => T.Frames(n);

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

    /// <summary>Stage point of a game-panel point.</summary>
    public Vector2 Stage(Vector2 panel) => Wnd.GamePanel.LocalToGlobal(panel);

    public void Touch(PointerPhase phase, Vector2 stage) => T.Backend.Input.Enqueue(new PointerEvent(phase, stage.X, stage.Y));

    /// <summary>
    /// Where the finger must be for the piece of a slot to have its anchor cell over board cell
    /// (x, y), in stage units: the view's lifted position minus the pointer offset.
    /// </summary>
    public Vector2 FingerFor(int slot, int x, int y)
    {
        var v = Wnd.View(slot)!;
        var anchorTopLeft = Board.CellPosition(x, y);
        // Lifted, the view is at scale 1: the anchor cell sits at view + (its top-left offset).
        var viewPos = anchorTopLeft - v.CentreOffset;
        return Stage(viewPos - v.PointerOffset);
    }

    /// <summary>A drag of a slot's piece: touch on the slot, a few moves, release where it ends.</summary>
    public void Drag(int slot, Vector2 toStage, int samples = 4, bool release = true)
    {
        var from = Stage(Wnd.SlotPosition(slot));
        Touch(PointerPhase.Down, from);
        Frames(1);
        for (int i = 1; i <= samples; i++)
        {
            Touch(PointerPhase.Move, Vector2.Lerp(from, toStage, i / (float)samples));
            Frames(1);
        }
        if (!release) return;
        Touch(PointerPhase.Up, toStage);
        Frames(1);
    }

    /// <summary>Puts a piece of that registry index and colour into a slot, its view rebuilt.</summary>
    public GroupShape Offer(int slot, int index, int color = 2)
    {
        var offer = Mgr.Offer!;
        var p = offer.Factory.Make(index);
        p.Color = color;
        offer.ClearSlot(slot);
        offer.Put(slot, p);
        Wnd.View(slot)?.ReleaseAll();
        Notify.Send(MsgID.Refash1010Group);
        T.RunFor(0.4);
        return p;
    }

    /// <summary>Fills board cells from a picture: rows top to bottom, '#' filled, '.' empty.</summary>
    public void PutBoard(params string[] rows)
    {
        var grid = Board.GetGrid();
        for (int y = 0; y < ElsData.Rows; y++)
            for (int x = 0; x < ElsData.Columns; x++)
            {
                var u = grid[x][y];
                u.ResetCell();
                u.SetGray(false);
                bool filled = y < rows.Length && x < rows[y].Length && rows[y][x] == '#';
                if (filled)
                {
                    u.SetColor(1);
                    u.SetStatus(UnitStatus.Filled);
                }
            }
        Notify.Send(MsgID.Refash1010Group);
    }

    public int Filled()
    {
        int n = 0;
        foreach (var col in Board.GetGrid()) foreach (var u in col) if (u.Status == UnitStatus.Filled) n++;
        return n;
    }

    public void Dispose() => T.Dispose();
}
