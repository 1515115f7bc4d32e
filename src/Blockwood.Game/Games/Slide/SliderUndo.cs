using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// One step back: the board as it was when the last drag began. Points, experience, the combo and
/// the row generator's counters stay as they are; the saved game is rewritten at the next turn end.
/// </summary>
public static class SliderUndo
{
    private static readonly List<int> _codes = new(128);

    /// <summary>A snapshot is there to go back to.</summary>
    public static bool Valid { get; private set; }
    public static int LinkCount { get; private set; }
    public static IReadOnlyList<int> Codes => _codes;

    internal static void ResetStatics()
    {
        Valid = false;
        LinkCount = 0;
        _codes.Clear();
    }

    /// <summary>At every accepted drag start.</summary>
    public static void TakeSnapshot()
    {
        Valid = true;
        SliderBoard.CollectCodes(_codes);
        LinkCount = SliderBoard.LinkCount;
    }

    /// <summary>At every game start: nothing to go back to.</summary>
    public static void Drop() => Valid = false;

    /// <summary>Puts the snapshot back (once) and asks the window to slide the board in. Answers whether it did.</summary>
    public static bool Restore()
    {
        if (!Valid) return false;
        Valid = false;
        SliderBoard.ClearBoard(false);
        SliderBoard.AddCodes(_codes);
        SliderBoard.LinkCount = LinkCount;
        Notify.Send(MsgID.SliderBack);
        return true;
    }
}
