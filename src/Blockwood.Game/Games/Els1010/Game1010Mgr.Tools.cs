using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Games.Els1010;

// The tools' messages: the buttons redraw, the tool shop opens.
public sealed partial class Game1010Mgr
{
    public BuyWnd? Shop { get; private set; }

    private void RegisterToolHandlers()
    {
        RegisterHandler(MsgID.RefashTools, OnRefashTools);
        RegisterHandler(MsgID.OpenBuyToolsWnd, OnOpenBuyToolsWnd);
        RegisterHandler(MsgID.ElsClearAllTip, OnElsClearAllTip);
        RegisterGuideHandlers();
    }

    private MessageResult? OnRefashTools(Message msg)
    {
        Window?.Tools.Refresh();
        return null;
    }

    /// <summary>The shop always sells rotations, whatever was asked.</summary>
    private MessageResult? OnOpenBuyToolsWnd(Message msg)
    {
        Shop ??= new BuyWnd(this);
        if (Shop.IsShowing()) return null;
        Shop.Setup(ElsTools.Rotate);
        Shop.Open();
        return null;
    }

    private MessageResult? OnElsClearAllTip(Message msg)
    {
        ElsBoard.Current?.ClearHint();
        return null;
    }

    partial void OnHintPieceUsed()
    {
        if (ElsBoard.Current is { } board)
        {
            board.ClearHint();
            board.RestartHintCountdown();
        }
        if (!ElsGuideState.Active) return;
        // A prepared board is never kept: hidden cells in a saved game would never take a piece again.
        if (Window is { TutorialLayout: true }) ElsSave.DeleteBoard();
        Guide.HideGuide();
        ElsGuideState.Advance();
    }

    private bool ShopOpen => Shop is { } s && s.IsShowing() && !s.IsClosing;
}
