using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;
using Blockwood.Game.Services;

namespace Blockwood.Game.Progression;

/// <summary>
/// The one coin balance of both games, and the two windows that grant coins on their own (free
/// coins, daily gift). Every spend and grant is a message here; each change is stored at once and
/// announced to the windows.
/// </summary>
public sealed class CoinMgr : ManagerBase
{
    public const string CoinKey = "QvCoin";
    public const string SignDayKey = "_SignDay";
    public const int FreshCoins = 100;
    public const int VideoCoinsBase = 100;
    public const int VideoCoinsStep = 5;
    public const int VideoCoinsSteps = 4;

    private int _coins;
    private FreeCoinsWnd? _freeCoins;
    private DailyGiftWnd? _dailyGift;

    public int Coins => _coins;
    public FreeCoinsWnd? FreeCoins => _freeCoins;
    public DailyGiftWnd? DailyGift => _dailyGift;

    /// <summary>What one completed rewarded video is worth now; read each time, never kept.</summary>
    public static int GetVideoCoins() => VideoCoinsBase + VideoCoinsStep * Math.Clamp(AdsMgr.VideoCount, 0, VideoCoinsSteps);

    /// <summary>Today's day code: year × 1000 + day of the year, local time.</summary>
    public static int Today => DateUtil.DayIndex;

    public override void InitMgr()
    {
        _coins = PlayerPrefsMgr.GetInt(CoinKey, FreshCoins);
        RegisterHandler(MsgID.GetCoin, _ => ResultInt.Get(_coins));
        RegisterHandler(MsgID.UseCoin, OnUseCoin);
        RegisterHandler(MsgID.InCome, OnInCome);
        RegisterHandler(MsgID.OpendShop, _ => ResultBool.Get(_freeCoins?.IsShowing() == true));
        RegisterHandler(MsgID.OpenFreeCoins, OnOpenFreeCoins);
        RegisterHandler(MsgID.OpenSignWnd, OnOpenSignWnd);
        RegisterHandler(MsgID.IsSignDay, _ => ResultBool.Get(PlayerPrefsMgr.GetInt(SignDayKey, 0) != Today));
    }

    public override void Reset() => ClearHandlers();

    private MessageResult? OnUseCoin(Message msg)
    {
        if (msg is not MsgInt m)
        {
            Log.Error($"UseCoin needs an amount, got {msg.GetType().Name}; nothing spent");
            return ResultInt.Get(0);
        }
        int amount = m.value;
        if (amount < 0)
        {
            Log.Error($"UseCoin of {amount}: a spend cannot be negative; nothing spent");
            return ResultInt.Get(0);
        }
        if (_coins < amount) return ResultInt.Get(0);
        Store(_coins - amount);
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.LJ_UseCoin, amount, true);
        return ResultInt.Get(1);
    }

    private MessageResult? OnInCome(Message msg)
    {
        if (msg is not MsgInt m)
        {
            Log.Error($"InCome needs an amount, got {msg.GetType().Name}; nothing granted");
            return ResultInt.Get(1);
        }
        int amount = m.value;
        // A grant past the top of the balance stops there instead of wrapping to a debt.
        long sum = (long)_coins + amount;
        if (sum > int.MaxValue)
        {
            Log.Warning($"InCome of {amount} on {_coins} coins passes the largest balance; kept at {int.MaxValue}");
            sum = int.MaxValue;
        }
        else if (sum < int.MinValue) sum = int.MinValue;
        Store((int)sum);
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_GetCoin, amount, true);
        return ResultInt.Get(1);
    }

    private void Store(int coins)
    {
        _coins = coins;
        PlayerPrefsMgr.SetInt(CoinKey, coins);
        Notify.SendInt(MsgID.RefashCoin, coins);
    }

    private MessageResult? OnOpenFreeCoins(Message msg)
    {
        _freeCoins ??= new FreeCoinsWnd();
        _freeCoins.Open((msg as MsgBoolCallback)?.callback);
        return null;
    }

    private MessageResult? OnOpenSignWnd(Message msg)
    {
        _dailyGift ??= new DailyGiftWnd();
        _dailyGift.Open();
        return ResultInt.Get(1);
    }
}
