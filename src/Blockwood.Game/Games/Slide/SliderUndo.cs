using Blockwood.Engine;
using Blockwood.Game.Core.Messages;

namespace Blockwood.Game.Games.Slide;

/// <summary>
/// One step back: the board as it was when the last drag began. Points, experience, the combo and
/// the row generator's counters stay as they are; the saved game is rewritten at the next turn end.
/// </summary>
public static class SliderUndo
{
    // What this keeps for one boot; a new boot starts from a fresh one.
    private sealed class State
    {
        public readonly List<int> Codes = new(128);
        public bool Valid;
        public int LinkCount;
    }

    private static State S => Session.Current.Get<State>();

    /// <summary>A snapshot is there to go back to.</summary>
    public static bool Valid { get => S.Valid; private set => S.Valid = value; }
    public static int LinkCount { get => S.LinkCount; private set => S.LinkCount = value; }
    public static IReadOnlyList<int> Codes => S.Codes;

    /// <summary>At every accepted drag start.</summary>
    public static void TakeSnapshot()
    {
        Valid = true;
        SliderBoard.CollectCodes(S.Codes);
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
        SliderBoard.AddCodes(S.Codes);
        SliderBoard.LinkCount = LinkCount;
        SliderStats.Undos++;
        Notify.Send(MsgID.SliderBack);
        return true;
    }
}
