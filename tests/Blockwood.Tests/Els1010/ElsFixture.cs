using Blockwood.Game.Core.Messages;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Ui;
using Blockwood.Tests.Slide;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Els1010;

/// <summary>
/// A headless host with the message centre, the UI root, the 1010 manager and a recorder; a coin
/// wallet answers <c>MsgID.GetCoin</c> with <see cref="Coins"/>.
/// </summary>
public sealed class ElsFixture : IDisposable
{
    public static readonly MsgID[] Recorded =
    [
        MsgID.CompleteTask, MsgID.PlayClipSound, MsgID.ElsAddScore, MsgID.RefashButtom, MsgID.Refash1010Group,
        MsgID.UpLv, MsgID.ElsNewScore, MsgID.UseCoin, MsgID.ResetLv, MsgID.OpenMain,
    ];

    private sealed class Wallet : ManagerBase
    {
        public Wallet(ElsFixture f) => RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(f.Coins));
    }

    /// <param name="guide">Whether a fresh install plays the first-play tutorial (most tests want the plain game).</param>
    public ElsFixture(int seed = 1, string? dataDir = null, bool open = true, bool guide = false)
    {
        T = new TestHost(boot: false, dataDir: dataDir, seed: seed);
        _ = new MessageCenter();
        // The manager opens its window, so the fixture has the window layer it needs.
        new UIRoot().InitMgr();
        _ = new Wallet(this);
        if (!guide) Blockwood.Game.Core.Prefs.PlayerPrefsMgr.SetInt(ElsGuideState.Key, 1);
        Mgr = new Game1010Mgr();
        Mgr.InitMgr();
        Sent = new SentMessages(Recorded);
        ElsBoard.Events.CellCleared += c => Cleared.Add(c);
        ElsBoard.Events.Praised += p => Praises.Add(p);
        if (open) Notify.Send(MsgID.Start1010AddOne);
    }

    public TestHost T { get; }
    public Game1010Mgr Mgr { get; }
    public SentMessages Sent { get; }
    public int Coins { get; set; } = 100;
    public List<ElsClearedCell> Cleared { get; } = new();
    public List<ElsPraiseRule> Praises { get; } = new();
    public ElsDrop Drop { get; } = new();

    public ElsBoard Board => ElsBoard.Current ?? throw new InvalidOperationException("no 1010 board is open");
    public ElsGroupMgr Offer => Mgr.Offer ?? throw new InvalidOperationException("the 1010 game was never opened");

    /// <summary>
    /// Fills the board from a picture, one line a row from the top: '#' filled, '.' empty,
    /// a digit a filled cell of that colour.
    /// </summary>
    public void Picture(string rows)
    {
        var lines = rows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int y = 0; y < ElsData.Rows; y++)
            for (int x = 0; x < ElsData.Columns; x++)
            {
                var u = Board.Cell(x, y);
                u.ResetCell();
                char ch = y < lines.Length && x < lines[y].Length ? lines[y][x] : '.';
                if (ch == '.') continue;
                u.SetColor(char.IsDigit(ch) ? ch - '0' : 0);
                u.SetStatus(UnitStatus.Filled);
            }
    }

    /// <summary>The board as a picture: '#' filled, '.' empty.</summary>
    public string Draw()
    {
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < ElsData.Rows; y++)
        {
            for (int x = 0; x < ElsData.Columns; x++)
                sb.Append(Board.Cell(x, y).Status == UnitStatus.Filled ? '#' : '.');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Puts a piece of that kind and colour into the slot (unsaved), and answers it.</summary>
    public GroupShape Piece(int slot, int index, int color = 2, int rotation = 0)
    {
        var p = GroupFactory.Take(index);
        p.Color = color;
        p.RotationIndex = rotation;
        Offer.Put(slot, p);
        return p;
    }

    /// <summary>Drops the slot's piece with its anchor on (x, y), as the view does after its flight.</summary>
    public bool Place(int slot, int x, int y) => Drop.Place(slot, Offer[slot]!, x, y);

    public void Dispose() => T.Dispose();
}
