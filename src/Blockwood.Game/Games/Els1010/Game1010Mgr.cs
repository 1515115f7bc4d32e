using System.Numerics;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Managers;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The 1010 game: opens, restarts and closes it, answers its messages and deals on the frame after
/// the last offered piece is used. The model plays without a window; the window, when there is
/// one, joins through the hooks at the end of this file.
/// </summary>
public sealed partial class Game1010Mgr : GameCore, ITickable
{
    public const int GameId = 1;
    public const string OpenSound = "1010-开始";
    /// <summary>The tutorial's first play gives this many coins.</summary>
    public const int GuideCoins = 100;

    public ElsData? Data { get; private set; }
    public ElsGroupMgr? Offer { get; private set; }
    /// <summary>A game is running (opened and not closed).</summary>
    public bool Playing { get; private set; }
    /// <summary>Revives used in the running game.</summary>
    public int RevivesUsed { get; set; }
    /// <summary>The end of moves is running (greying, then <c>MsgID.Over1010</c>); cleared when the window opens and after a revive.</summary>
    public bool EndRunning { get; set; }

    /// <summary>The tutorial is showing; it comes with the game window's tutorial.</summary>
    public bool TutorialActive => ElsGuideState.Active;

    public override int GetGameId() => GameId;

    public override void InitMgr()
    {
        Data = new ElsData();
        RegisterHandler(MsgID.Start1010AddOne, OpenGame);
        RegisterHandler(MsgID.Restart1010, RestartGame);
        RegisterHandler(MsgID.Close1010, CloseGame);
        RegisterHandler(MsgID.Refash1010Group, OnRefash1010Group);
        RegisterHandler(MsgID.RefashButtom, OnRefashButtom);
        RegisterHandler(MsgID.ElsAddScore, OnElsAddScore);
        RegisterHandler(MsgID.ElsScore, OnElsScore);
        RegisterHandler(MsgID.ElsMaxScore, OnElsMaxScore);
        RegisterHandler(MsgID.SyncMaxScore, OnSyncMaxScore);
        RegisterHandler(MsgID.SwitchButtom, OnSwitchButtom);
        RegisterHandler(MsgID.SwitchBtm, OnSwitchBtm);
        RegisterHandler(MsgID.PlayNoCoin, OnPlayNoCoin);
        RegisterHandler(MsgID.PushD, OnPushD);
        RegisterHandler(MsgID.GetDPos, OnGetDPos);
        RegisterEndHandlers();
        // The model's sounds go out as the game's sound messages.
        ElsBoard.Events.SoundWanted += Notify.PlaySound;
        RegisterToolHandlers();
        base.InitMgr();
    }

    /// <summary>Opens the game, or resumes it: board, offer, storage box and score come back from the store.</summary>
    public override MessageResult? OpenGame(Message msg)
    {
        OnGuideCreate();
        if (TutorialActive) Notify.InCome(GuideCoins);
        Playing = true;
        Offer ??= new ElsGroupMgr(Data!);
        EndRunning = false;
        if (ElsBoard.Current == null) ElsBoard.Open();
        OnWindowOpen();
        OnScoresChanged();
        Offer.LoadOffer();
        Notify.PlaySound(OpenSound);
        OnGuideOpened();
        return base.OpenGame(msg);
    }

    /// <summary>A new game (every sender sends 0; 1 keeps the score).</summary>
    public override MessageResult? RestartGame(Message msg)
    {
        int p = msg is MsgInt i ? i.value : 0;
        if (p != 1) Data!.ResetForNewGame();
        ElsBoard.ResetBoard();
        Offer ??= new ElsGroupMgr(Data!);
        Offer.ResetSuperCells();
        OnWindowClose(restart: true);
        ElsBoard.Close();
        Offer.ClearSlots(ElsData.SlotCount);
        Playing = false;
        RevivesUsed = 0;
        // Only the last answer goes back to the sender (and to the pool); this one goes back here.
        ObjectPool.Release(OpenGame(msg) as IPoolable);
        Notify.Send(MsgID.ResetLv);
        OnStartBanner(Data!.Best);
        return base.RestartGame(msg);
    }

    /// <summary>Back to the menu: board and score stay saved, the offer and the storage box are emptied.</summary>
    public override MessageResult? CloseGame(Message msg)
    {
        Notify.Send(MsgID.OpenMain);
        OnWindowClose(restart: false);
        ElsBoard.Close();
        Offer?.ClearSlots(ElsData.SlotCount);
        OnWindowDrop();
        Playing = false;
        return base.CloseGame(msg);
    }

    public override void Tick(int elapsedMs)
    {
        if (!Playing || BuyWndOpen) return;
        if (Offer is { OfferEmpty: true }) Offer.Deal(-1);
        OnWindowTick(elapsedMs);
    }

    private bool BuyWndOpen => ShopOpen;

    /// <summary>The no-move check of the current offer (the window greys what it says).</summary>
    public ElsMoveVerdict CheckMoves() => Offer?.CheckMoves() ?? default;

    private MessageResult? OnRefash1010Group(Message msg)
    {
        OnOfferChanged();
        return null;
    }

    private MessageResult? OnRefashButtom(Message msg)
    {
        int slot = msg is MsgInt i ? i.value : -1;
        Offer?.Deal(slot);
        OnPieceUsed(slot);
        OnHintPieceUsed();
        return null;
    }

    private MessageResult? OnElsAddScore(Message msg)
    {
        if (msg is not MsgInt3 m || Data is not { } data) return null;
        int cells = m.value1, points = m.value2, lines = m.value3;
        if (points > 0) Notify.SendInt(MsgID.UpLv, 1);
        data.AddScore(cells + points);
        OnScoresChanged();
        ElsBoard.Current?.SaveBoard();
        if (ElsPraiseRule.TryGet(lines, out var praise)) ElsBoard.Events.Praise(praise);
        return null;
    }

    private MessageResult? OnElsScore(Message msg) => ResultInt.Get(Data?.Score ?? 0);

    private MessageResult? OnElsMaxScore(Message msg) => ResultInt.Get(Data?.Best ?? 0);

    private MessageResult? OnSyncMaxScore(Message msg)
    {
        if (msg is MsgInt i && Data is { } data)
        {
            data.SetBest(i.value);
            OnScoresChanged();
        }
        return null;
    }

    private MessageResult? OnSwitchButtom(Message msg)
    {
        if (msg is MsgInt2 m) Offer?.MovePiece(m.value1, m.value2);
        return null;
    }

    private MessageResult? OnSwitchBtm(Message msg)
    {
        if (msg is MsgPiece p) OnPieceStored(p.piece);
        Notify.UseCoin(ElsData.StorageCost);
        return null;
    }

    private MessageResult? OnPlayNoCoin(Message msg)
    {
        OnNoCoin();
        return null;
    }

    /// <summary>A piece may go into the storage box when the player can pay for it, or in the tutorial.</summary>
    private MessageResult? OnPushD(Message msg) => ResultBool.Get(TutorialActive || Notify.GetCoin() >= ElsData.StorageCost);

    private MessageResult? OnGetDPos(Message msg)
    {
        bool over = false;
        if (msg is MsgBoolVec2 m) OverStorage(m.vec, m.value, ref over);
        return ResultBool.Get(over);
    }

    // The game window joins here (Game1010Mgr.Window.cs); without it the game plays headless.

    /// <summary>The board model is open (<see cref="ElsBoard.Current"/>, loaded): build or show the window, attach cell views, set the origin.</summary>
    partial void OnWindowOpen();
    /// <summary>Restart or close: the window closes (the board's cells go back to the pool right after); a restart's window opens again at once.</summary>
    partial void OnWindowClose(bool restart);
    /// <summary>Close to the menu: forget the window so the next opening makes a new one.</summary>
    partial void OnWindowDrop();
    /// <summary>Every frame while playing.</summary>
    partial void OnWindowTick(int elapsedMs);
    /// <summary><c>MsgID.Refash1010Group</c>: rebuild the piece views from <see cref="Offer"/>, then run <see cref="ElsGroupMgr.SuperCellChance"/> (when one was rebuilt) and <see cref="CheckMoves"/>.</summary>
    partial void OnOfferChanged();
    /// <summary>After <c>MsgID.RefashButtom</c> dealt or emptied the slot: the hint restarts.</summary>
    partial void OnPieceUsed(int slot);
    /// <summary>Score or best changed: the top bar shows <see cref="Data"/>.</summary>
    partial void OnScoresChanged();
    /// <summary>A new game began: the start banner with the best score.</summary>
    partial void OnStartBanner(int best);
    /// <summary><c>MsgID.GetDPos</c>: whether a dragged piece at this position (without a board target when hasTarget is false) is over the storage box.</summary>
    partial void OverStorage(Vector2 position, bool hasTarget, ref bool over);
    /// <summary><c>MsgID.SwitchBtm</c>: the view moves into the storage box (the coins are charged here).</summary>
    partial void OnPieceStored(ElsGroup? view);
    /// <summary><c>MsgID.PlayNoCoin</c>: the not-enough-coins animation.</summary>
    partial void OnNoCoin();
    /// <summary>After <c>MsgID.RefashButtom</c>: the hint goes, and the tutorial moves on (Game1010Mgr.Tools.cs).</summary>
    partial void OnHintPieceUsed();
    partial void OnGuideCreate();
    partial void OnGuideOpened();
}
