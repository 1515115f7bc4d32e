using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Els1010;

// The window's side of the end of a game: the board turning back from grey and the revive's
// three cells flying in, and the lucky-block bar.
public sealed partial class Els1010Wnd
{
    private readonly ReviveShow _reviveShow;
    private readonly ElsKeyboard _keyboard;
    private readonly ElsLuckyBar _luckyBar;
    private bool _ungraying;
    private int _ungrayIndex;
    private float _ungrayClock;

    /// <summary>The board is turning back from grey, cell by cell.</summary>
    public bool Ungraying => _ungraying;

    /// <summary>The revive: the end of moves is over, the board comes back, the three cells fly in.</summary>
    public void Revive()
    {
        _mgr.EndRunning = false;
        GrayDone = false;
        Ungray(true);
        _reviveShow.Run();
        CheckMoves();
    }

    /// <summary>Every grey cell turns back: at once, or in a random order like the greying, with its sound.</summary>
    public void Ungray(bool staggered)
    {
        Graying = false;
        var board = ElsBoard.Current;
        if (board == null) return;
        if (!staggered || Content == null)
        {
            _ungraying = false;
            _grayOrder.Clear();
            board.SetAllGray(false);
            return;
        }
        Notify.PlaySound(GraySound);
        _grayOrder.Clear();
        var grid = board.GetGrid();
        for (int x = 0; x < ElsData.Columns; x++)
            for (int y = 0; y < ElsData.Rows; y++)
                if (grid[x][y].Gray) _grayOrder.Add(grid[x][y]);
        var random = Host.Random;
        for (int i = _grayOrder.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (_grayOrder[i], _grayOrder[j]) = (_grayOrder[j], _grayOrder[i]);
        }
        _ungraying = true;
        _ungrayIndex = 0;
        _ungrayClock = 0;
    }

    private void TickUngray(int elapsedMs)
    {
        if (!_ungraying) return;
        _ungrayClock += elapsedMs / 1000f;
        while (_ungrayIndex < _grayOrder.Count && GrayStepSeconds * (_ungrayIndex + 1) <= _ungrayClock + 1e-4f)
            _grayOrder[_ungrayIndex++].SetGray(false);
        if (_ungrayIndex < _grayOrder.Count) return;
        _ungraying = false;
        _grayOrder.Clear();
    }

    /// <summary>The revive's cells: built at "p1"–"p3", they grow, wait and fly into their slots.</summary>
    internal ElsGroup ReviveView(int slot) => _views[slot] ??= TakeView();

    /// <summary>Where slot's revive cell appears: the centre of "p1", "p2" or "p3" in game-panel units.</summary>
    internal System.Numerics.Vector2 RevivePoint(int slot) =>
        SlotCentre(slot switch { 0 => _p1.Value, 1 => _p2.Value, _ => _p3.Value });

    public ReviveShow ReviveShow => _reviveShow;
    public ElsLuckyBar LuckyBar => _luckyBar;
}
