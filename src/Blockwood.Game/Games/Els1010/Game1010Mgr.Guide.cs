/*
 * Runs the tutorial as a chain of messages, one handler per step. OpenGame starts it through
 * OnGuideCreate and OnGuideOpened, and OnHintPieceUsed moves it on with ElsGuideState.Advance each
 * time a piece is used. The early steps share PreparedStep, which lays out a fixed board and
 * offer; the last two go back to the normal layout and ordinary deals.
 */
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Games.Els1010;

// The tutorial's steps: each lays out its board and pieces, points the hand and says what to do.
public sealed partial class Game1010Mgr
{
    public const string Guide1Key = "移动块到提示位置!";
    public const string Guide2Key = "好！{0}点击旋转方块！";
    public const string Guide2bKey = "很棒!{0}移动块到提示位置!";
    public const string Guide3Key = "完美的行为!{0}再移动一次!";
    public const string GuideStorageKey = "存储盒！{0}暂时保存一个块！";
    public const string GuideExitKey = "目标:得到更高的分数!{0}放下你的第一块方块吧!";
    public const float GuidePassSeconds = 1.8f;
    public const int GuidePasses = 999;
    public const int GuideStyle = 2;
    /// <summary>The cell every prepared board's hand points at.</summary>
    public const int GuideCellX = 5, GuideCellY = 4;

    private void RegisterGuideHandlers()
    {
        RegisterHandler(MsgID.ElsGuide1, OnElsGuide1);
        RegisterHandler(MsgID.ElsUnGuide1, OnElsUnGuide1);
        RegisterHandler(MsgID.ElsGuide2_1, OnElsGuide2_1);
        RegisterHandler(MsgID.ElsGuide2_2, OnElsGuide2_2);
        RegisterHandler(MsgID.ElsGuide3, OnElsGuide3);
        RegisterHandler(MsgID.ElsGuideStorage, OnElsGuideStorage);
        RegisterHandler(MsgID.ElsExitGuide, OnElsExitGuide);
    }

    /// <summary>
    /// OpenGame calls this before it reads TutorialActive, which decides whether the guide coins
    /// are paid.
    /// </summary>
    partial void OnGuideCreate() => ElsGuideState.Create();

    /// <summary>
    /// Comes last in OpenGame, when board, window and loaded offer are already in place for a step
    /// to replace.
    /// </summary>
    partial void OnGuideOpened()
    {
        if (!ElsGuideState.Active) return;
        ElsGuideState.Restart();
        ElsGuideState.Advance();
    }

    /// <summary>A prepared board with three fixed pieces, the hint on its one move and the hand on the way there.</summary>
    private void PreparedStep(ElsGuideLayout layout, int a, int b, int c, string text, bool hand)
    {
        // While this layout is on, OnHintPieceUsed deletes the saved board after a piece is used.
        Window?.SetTutorialLayout(true);
        Offer?.TutorialDeal(a, b, c);
        if (ElsBoard.Current is { } board)
        {
            ElsGuideLayouts.Apply(board, layout);
            board.TickHint(true, Offer);
        }
        if (hand) Window?.GuideToCell(GuideCellX, GuideCellY);
        Window?.ShowGuideText(text);
        // Comes back to OnRefash1010Group, which has the window rebuild its piece views from the
        // new deal.
        Notify.Send(MsgID.Refash1010Group);
    }

    private MessageResult? OnElsGuide1(Message msg)
    {
        Window?.ShowGuideChrome(false);
        PreparedStep(ElsGuideLayout.A, 11, 8, 12, Guide1Key, hand: true);
        return null;
    }

    private MessageResult? OnElsUnGuide1(Message msg)
    {
        // Without a MsgInt the pause is 2 seconds; without a window there is no pause and the
        // tutorial advances at once.
        float seconds = msg is MsgInt i ? i.value : 2;
        if (Window is { } w) w.PauseGuide(seconds);
        else ElsGuideState.Advance();
        return null;
    }

    private MessageResult? OnElsGuide2_1(Message msg)
    {
        PreparedStep(ElsGuideLayout.B, 8, 9, 12, Guide2Key, hand: false);
        return null;
    }

    private MessageResult? OnElsGuide2_2(Message msg)
    {
        Guide.HideGuide();
        // Same board and pieces as the rotation step, dealt afresh, now with the hand pointing at
        // the target cell.
        PreparedStep(ElsGuideLayout.B, 8, 9, 12, Guide2bKey, hand: true);
        return null;
    }

    private MessageResult? OnElsGuide3(Message msg)
    {
        PreparedStep(ElsGuideLayout.C, 4, 13, 5, Guide3Key, hand: true);
        return null;
    }

    private MessageResult? OnElsGuideStorage(Message msg)
    {
        Window?.SetTutorialLayout(false);
        Offer?.ClearSlots(ElsData.SlotCount);
        Offer?.Deal(-1);
        Window?.GuideToStorage();
        Window?.ShowGuideText(GuideStorageKey);
        return null;
    }

    private MessageResult? OnElsExitGuide(Message msg)
    {
        Window?.SetTutorialLayout(false);
        // Clears OfferSlots, not SlotCount as the storage step does, so a piece put in the storage
        // box stays there.
        Offer?.ClearSlots(ElsData.OfferSlots);
        Offer?.Deal(-1);
        Window?.EndGuide(GuideExitKey);
        return null;
    }
}
