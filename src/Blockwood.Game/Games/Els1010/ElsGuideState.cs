using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The first-play tutorial's progress: three prepared boards, the storage box, then the goal. It
/// runs at most once per install: "ElsGuide" is written the moment it starts, so a tutorial cut
/// short never comes back.
/// </summary>
public static class ElsGuideState
{
    public const string Key = "ElsGuide";
    public const int LastStep = 8;

    private sealed class State
    {
        public bool Created;
        public bool Active;
        public int Step;
    }

    private static State S => Session.Current.Get<State>();

    public static bool Active => S.Active;
    public static int Step => S.Step;

    /// <summary>On the first opening in a boot: active when the tutorial never started on this install.</summary>
    public static void Create()
    {
        var s = S;
        if (s.Created) return;
        s.Created = true;
        s.Active = PlayerPrefsMgr.GetInt(Key, 0) == 0;
        if (!s.Active) return;
        PlayerPrefsMgr.SetInt(Key, 1);
        PlayerPrefsMgr.Flush();
    }

    /// <summary>The game (re)opened mid-tutorial: it starts again from its first board.</summary>
    public static void Restart()
    {
        if (S.Active) S.Step = 0;
    }

    /// <summary>The next step of the tutorial, or its end after the last.</summary>
    public static void Advance()
    {
        var s = S;
        if (!s.Active) return;
        if (s.Step > LastStep)
        {
            s.Active = false;
            return;
        }
        int step = s.Step++;
        switch (step)
        {
            case 0: Notify.Send(MsgID.ElsGuide1); break;
            case 2: Notify.Send(MsgID.ElsGuide2_2); break;
            case 4: Notify.Send(MsgID.ElsGuide3); break;
            case 6: Notify.Send(MsgID.ElsGuideStorage); break;
            case 7: Notify.SendInt(MsgID.ElsUnGuide1, 1); break;
            case 8: Notify.Send(MsgID.ElsExitGuide); break;
            default: Notify.SendInt(MsgID.ElsUnGuide1, 2); break;
        }
    }

    /// <summary>Ends the tutorial at once (tests, and a bot that skips it).</summary>
    public static void Stop() => S.Active = false;
}
