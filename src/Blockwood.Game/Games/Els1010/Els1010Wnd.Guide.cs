using System.Numerics;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Games.Els1010;

// The tutorial in the window: its boards, its text, the hand, and what it hides until its end.
public sealed partial class Els1010Wnd
{
    public const float GuideTextInSeconds = 1f;
    public const float GuideTextOutSeconds = 2f;
    public const float GuideExitHoldSeconds = 3f;

    /// <summary>A prepared tutorial board is showing.</summary>
    public bool TutorialLayout { get; private set; }
    public bool GuidePaused { get; private set; }

    /// <summary>Before each tutorial step: a fresh board, no pieces in the slots, no bomb.</summary>
    public void SetTutorialLayout(bool on)
    {
        TutorialLayout = on;
        ElsBoard.ResetBoard();
        for (int k = 0; k < ElsData.OfferSlots; k++) _views[k]?.ReleaseAll();
        if (_bomb != null)
        {
            _bomb.Reset();
            ElsTools.BombMode = false;
        }
    }

    /// <summary>The tutorial hides the coins, the level, pause, the best and the tools until its end.</summary>
    public void ShowGuideChrome(bool on)
    {
        if (CoinButton is { } coin) coin.Visible = on;
        _topBar.Pause.Visible = on;
        if (Content is { } c)
            foreach (var name in ChromeNames)
                if (c.FindDescendant(name) is { } e) e.Visible = on;
        if (_blockBtn.Value is { } block) block.Visible = on && LuckyBarShown;
        _tools.SetShown(on);
    }

    private static readonly string[] ChromeNames = ["_LvBar", "_MaxScoreLab"];

    // The lucky-block bar comes with the end-of-game rewards.
    private static bool LuckyBarShown => false;

    public void ShowGuideText(string key)
    {
        if (_topBar.GuideLab is not { } lab) return;
        Tweens.Kill(lab);
        lab.Visible = true;
        lab.MTextFormat(key, "");
        lab.Alpha = 0;
        Tweens.Fade(lab, 1f, GuideTextInSeconds).Recycle();
    }

    private void FadeGuideText(float delay)
    {
        if (_topBar.GuideLab is not { } lab) return;
        Tweens.Kill(lab);
        Tweens.Fade(lab, 0f, GuideTextOutSeconds).SetDelay(delay).Recycle();
    }

    /// <summary>The hand drags from slot 1 to a board cell, again and again.</summary>
    public void GuideToCell(int x, int y)
    {
        if (ElsBoard.Current is not { } board) return;
        var to = board.CellPosition(x, y) + new Vector2(ElsData.CellPitch / 2f, ElsData.CellPitch / 2f);
        Guide.ShowDrag(_gamePanel.LocalToGlobal(_slotPos[1]), _gamePanel.LocalToGlobal(to),
            Game1010Mgr.GuidePassSeconds, Game1010Mgr.GuidePasses, true, Game1010Mgr.GuideStyle);
    }

    /// <summary>The hand drags from slot 1 into the storage box, which opens with its hint.</summary>
    public void GuideToStorage()
    {
        Guide.ShowDrag(_gamePanel.LocalToGlobal(_slotPos[1]), _gamePanel.LocalToGlobal(_slotPos[ElsData.StorageSlot]),
            Game1010Mgr.GuidePassSeconds, Game1010Mgr.GuidePasses, true, Game1010Mgr.GuideStyle);
        _storage.SetPushPage(2);
    }

    /// <summary>Between steps the text fades and nothing takes touches for a moment.</summary>
    public void PauseGuide(float seconds)
    {
        FadeGuideText(0);
        GuidePaused = true;
        BlockInput();
        Tweens.DelayedCall(seconds, this, static w =>
        {
            w.GuidePaused = false;
            w.PassInput();
            ElsGuideState.Advance();
        }).SetTarget(this).Recycle();
    }

    /// <summary>The last step: the goal, then every control comes back.</summary>
    public void EndGuide(string key)
    {
        Guide.HideGuide();
        ShowGuideText(key);
        FadeGuideText(GuideExitHoldSeconds);
        ShowGuideChrome(true);
    }
}
