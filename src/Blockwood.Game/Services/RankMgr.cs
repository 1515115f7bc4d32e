using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Managers;

namespace Blockwood.Game.Services;

/// <summary>
/// Leaderboards: answers the games' and windows' leaderboard messages on the one service of
/// <see cref="LeaderboardSdkMgr"/>, and keeps the next-score tracker of the slide game.
/// </summary>
public sealed class RankMgr : ManagerBase, ITickable
{
    private RealTimePhb? _tracker;

    public RealTimePhb? Tracker => _tracker;

    public override void InitMgr()
    {
        RegisterHandler(MsgID.ReportScore, OnReportScore);
        RegisterHandler(MsgID.OpenSourcePhb, OnOpenSourcePhb);
        RegisterHandler(MsgID.BeginRealTimePhb, OnBeginRealTimePhb);
        RegisterHandler(MsgID.CompareScore, OnCompareScore);
        RegisterHandler(MsgID.RefashPhb, OnRefashPhb);
        RegisterHandler(MsgID.GetPreScore, _ => ResultLong.Get(_tracker?.PreScore ?? 0));
        RegisterHandler(MsgID.GetMyRank, _ => ResultLong.Get(_tracker?.MyRank ?? 0));
        RegisterHandler(MsgID.GetRank, _ => ResultLong.Get(_tracker?.Rank ?? 0));
        RegisterHandler(MsgID.OpenPhb, _ => ResultInt.True);
        RegisterHandler(MsgID.GetMeName, _ => ResultString.Get(""));
        RegisterHandler(MsgID.GetMeCountry, _ => ResultString.Get(""));
        RegisterHandler(MsgID.GetTx, _ => ResultInt.False);
        RegisterHandler(MsgID.GetRankForServer, _ => ResultInt.False);
        RegisterHandler(MsgID.ReportScore_MeService, OnReportScoreMeService);
        // Offered by the message table, answered by nothing here; a callback they carry is never called.
        RegisterHandler(MsgID.SetMeName, _ => null);
        RegisterHandler(MsgID.SetFbId, _ => null);
        RegisterHandler(MsgID.GetPreRank, _ => null);
        RegisterHandler(MsgID.GetTop100, _ => null);
    }

    public override void Reset() => ClearHandlers();

    public void Tick(int elapsedMs) { }

    private static UserSDK Service => LeaderboardSdkMgr.Service;

    private MessageResult? OnReportScore(Message msg)
    {
        if (msg is MsgStringLong m) Service.ReportScore(m.value, m.text);
        return null;
    }

    private MessageResult? OnOpenSourcePhb(Message msg)
    {
        var service = Service;
        if (service is LeaderboardSDK sdk)
        {
            // Our screen opens at once and waits for the sign-in; without one it says the board
            // cannot be reached instead of leaving the button without an answer.
            sdk.ShowLeaderboardUI();
        }
        else service.Login_Zhudong(ok =>
        {
            if (ok) service.ShowLeaderboardUI();
        });
        return ResultInt.True;
    }

    private MessageResult? OnBeginRealTimePhb(Message msg)
    {
        _tracker ??= new RealTimePhb(Service);
        _tracker.Start((msg as MsgString)?.value ?? "");
        return ResultInt.True;
    }

    private MessageResult? OnCompareScore(Message msg)
    {
        if (msg is MsgInt m) _tracker?.Compare(m.value);
        return ResultInt.True;
    }

    private MessageResult? OnRefashPhb(Message msg)
    {
        _tracker?.Refresh();
        return null;
    }

    // The 1010 game's best, sent as text; it goes to the 1010 board of the same service.
    private MessageResult? OnReportScoreMeService(Message msg)
    {
        if (msg is MsgString m && long.TryParse(m.value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long best))
            Service.ReportScore(best, LeaderboardSdkMgr.Els1010LeaderboardId);
        return null;
    }
}
