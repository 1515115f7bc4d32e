using System.Numerics;

namespace Blockwood.Game.Games.Els1010;

// The game window's side of the manager: it is made on the first opening and kept until the
// player goes back to the menu.
public sealed partial class Game1010Mgr
{
    public Els1010Wnd? Window { get; private set; }

    partial void OnWindowOpen()
    {
        Window ??= new Els1010Wnd(this);
        var w = Window;
        if (!w.IsShowing() || w.IsClosing) w.Open();
        if (ElsBoard.Current is { } board && w.Content != null) w.AttachBoard(board);
    }

    partial void OnWindowClose(bool restart)
    {
        if (restart) Window?.CloseForRestart();
        else Window?.Close();
    }

    partial void OnWindowDrop() => Window = null;

    // The UI root ticks the window and its parts with every frame.
    partial void OnWindowTick(int elapsedMs) { }

    partial void OnOfferChanged() => Window?.RebuildViews();

    partial void OnPieceUsed(int slot) { }

    partial void OnScoresChanged()
    {
        if (Data is { } d) Window?.ShowScores(d.Score, d.Best);
    }

    partial void OnStartBanner(int best) => Window?.ShowStartBanner(best);

    partial void OverStorage(Vector2 position, bool hasTarget, ref bool over)
    {
        if (Window is { } w) over = w.Storage.Over(w, position, hasTarget);
    }

    partial void OnPieceStored(ElsGroup? view)
    {
        if (view == null || Window is not { } w) return;
        w.StoreView(view);
        w.Storage.Stored();
    }

    partial void OnNoCoin() => Window?.Storage.NoCoin();
}
