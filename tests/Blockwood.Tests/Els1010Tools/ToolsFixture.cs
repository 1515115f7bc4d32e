using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Tests.Els1010Play;
using Blockwood.Tests.Slide;

namespace Blockwood.Tests.Els1010Tools;

/// <summary>
/// The live 1010 window with a wallet that holds <see cref="Coins"/> and takes what
/// <c>MsgID.UseCoin</c> asks (a balance never goes below 0, as the wallet's own rule is).
/// </summary>
public sealed class ToolsFixture : IDisposable
{
    private sealed class Wallet : ManagerBase
    {
        public Wallet(ToolsFixture f)
        {
            RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(f.Coins));
            RegisterHandler(MsgID.UseCoin, m =>
            {
                int n = m is MsgInt i ? i.value : 0;
                if (n <= f.Coins) f.Coins -= n;
                return null;
            });
        }
    }

    private readonly Wallet _wallet;

    /// <param name="free">Free uses of rotate, refresh and bomb to start with; null keeps a fresh install's.</param>
    public ToolsFixture(int coins = 100, int[]? free = null, bool guide = false, string? dataDir = null)
    {
        P = new ElsPlayFixture(open: false, guide: guide, dataDir: dataDir);
        Coins = coins;
        _wallet = new Wallet(this);
        if (free != null)
            for (int t = 0; t < ElsTools.Count; t++) PlayerPrefsMgr.SetInt(ElsTools.KeyOf(t), free[t]);
        P.Open();
    }

    public ElsPlayFixture P { get; }
    public int Coins { get; set; }
    public Els1010Wnd Wnd => P.Wnd;
    public ElsBoard Board => P.Board;

    public Vector2 ButtonPoint(int tool)
    {
        var b = Wnd.Tools.Button(tool)!;
        return b.LocalToGlobal(new Vector2(b.Width / 2f, b.Height / 2f));
    }

    public void Tap(Vector2 stage)
    {
        P.Touch(PointerPhase.Down, stage);
        P.Frames(1);
        P.Touch(PointerPhase.Up, stage);
        P.Frames(1);
    }

    public void Click(int tool) => Tap(ButtonPoint(tool));

    /// <summary>Where the finger must be for the lifted bomb's centre cell to sit on board cell (x, y).</summary>
    public Vector2 BombFinger(int x, int y)
    {
        var bomb = Wnd.Bomb!;
        var centreTopLeft = Board.CellPosition(x, y);
        return P.Stage(centreTopLeft + new Vector2(ElsData.CellPitch / 2f, ElsData.CellPitch / 2f) - bomb.PointerOffset);
    }

    /// <summary>Drags the bomb from its home to a board cell and lets go.</summary>
    public void DragBomb(int x, int y)
    {
        var from = P.Stage(Wnd.Bomb!._StartPos);
        var to = BombFinger(x, y);
        P.Touch(PointerPhase.Down, from);
        P.Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            P.Touch(PointerPhase.Move, Vector2.Lerp(from, to, i / 4f));
            P.Frames(1);
        }
        P.T.RunFor(0.3);
        P.Touch(PointerPhase.Move, to);
        P.Frames(1);
        P.Touch(PointerPhase.Up, to);
        P.Frames(1);
    }

    public void Dispose()
    {
        _wallet.UnregisterSelf();
        P.Dispose();
    }
}
