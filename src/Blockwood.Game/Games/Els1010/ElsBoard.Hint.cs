namespace Blockwood.Game.Games.Els1010;

// The idle hint: after a quiet spell the first place where an offered piece fits blinks, and a
// touched piece that fits in only one place shows that place at once.
public sealed partial class ElsBoard
{
    public const int HintTickMs = 16;
    public const int HintFirstMs = 15000;
    public const int HintLaterMs = 40000;
    /// <summary>Board resets in a boot after which the hint waits longer.</summary>
    public const int HintPatientAfterResets = 2;

    /// <summary>The quiet spell before the idle hint: longer once the player has started a few games.</summary>
    public static int HintDelayMs => ResetCount < HintPatientAfterResets ? HintFirstMs : HintLaterMs;

    // Where the last fit search ended.
    private int _fitX, _fitY;

    public bool HintShown => Hint.Count > 0;

    /// <summary>
    /// One frame of the idle countdown (16 ms whatever the frame took). On a reset, or when it runs
    /// out, it starts again and, with no hint showing, the first offered piece that fits gets one.
    /// </summary>
    public void TickHint(bool reset, ElsGroupMgr? offer)
    {
        HintCountdownMs -= HintTickMs;
        if (reset) ClearHint();
        if (!reset && HintCountdownMs >= 0) return;
        HintCountdownMs = HintDelayMs;
        if (HintShown || offer == null) return;
        for (int k = 0; k < ElsData.OfferSlots; k++)
        {
            if (offer[k] is not { } piece) continue;
            if (FirstFit(piece.Current, out int x, out int y) == 0) continue;
            ShowHint(piece.Current, x, y);
            return;
        }
    }

    /// <summary>Starts the quiet spell again without touching the hint.</summary>
    public void RestartHintCountdown() => HintCountdownMs = HintDelayMs;

    /// <summary>
    /// The first anchor, by the smallest x and then the smallest y, where the rotation fits; answers
    /// 1 when there is one, else 0. Stops at the first.
    /// </summary>
    public int FirstFit(ShapeRotation r, out int x, out int y)
    {
        for (x = 0; x < ElsData.Columns; x++)
            for (y = 0; y < ElsData.Rows; y++)
                if (Fits(r, x, y)) return 1;
        x = y = -1;
        return 0;
    }

    /// <summary>How many anchors the rotation fits at (up to <paramref name="stopAt"/>); (x, y) is the first of them.</summary>
    public int CountFits(ShapeRotation r, int stopAt, out int x, out int y)
    {
        int n = 0;
        x = y = -1;
        for (int ax = 0; ax < ElsData.Columns; ax++)
            for (int ay = 0; ay < ElsData.Rows; ay++)
            {
                if (!Fits(r, ax, ay)) continue;
                if (n++ == 0)
                {
                    x = ax;
                    y = ay;
                }
                if (n >= stopAt) return n;
            }
        return n;
    }

    /// <summary>A touched piece that fits at exactly one anchor shows it there.</summary>
    public bool ShowUniqueFitHint(GroupShape? piece)
    {
        if (piece == null) return false;
        var r = piece.Current;
        if (CountFits(r, 2, out int x, out int y) != 1) return false;
        ShowHint(r, x, y);
        return true;
    }

    /// <summary>Blinks the cells the rotation would take at (x, y); any other tip goes.</summary>
    public void ShowHint(ShapeRotation r, int x, int y)
    {
        ClearHint();
        if (!CollectTargets(r, x, y, Hint))
        {
            Hint.Clear();
            return;
        }
        _fitX = x;
        _fitY = y;
        for (int i = 0; i < Hint.Count; i++) Hint[i].SetTip(true);
    }

    /// <summary>Anchor of the hint shown last.</summary>
    public (int X, int Y) HintAnchor => (_fitX, _fitY);

    /// <summary>Every tip off; no hint is remembered.</summary>
    public void ClearHint()
    {
        Hint.Clear();
        for (int x = 0; x < ElsData.Columns; x++)
        {
            var column = _grid[x];
            for (int y = 0; y < ElsData.Rows; y++)
                if (column[y].Tip) column[y].SetTip(false);
        }
    }
}
