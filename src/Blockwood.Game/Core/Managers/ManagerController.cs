using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Audio;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Tables;
using Blockwood.Game.Core.Timers;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;
using Blockwood.Game.Ui;

namespace Blockwood.Game.Core.Managers;

/// <summary>
/// Builds every manager in two tiers and in a fixed order (which is also the order handlers of one
/// id are called in), initialises each once and ticks the tickable ones every frame.
/// </summary>
public sealed class ManagerController : ManagerBase
{
    private readonly IManager[] _tier1;
    private IManager[]? _tier2;
    private ITickable[] _ticked1;
    private ITickable[] _ticked2 = [];

    public ManagerController()
    {
        _tier1 =
        [
            new MessageCenter(),
            new TableManager(),
            new UIRoot(),
            new SplashMgr(),
            new AnalyticsMgr(),
        ];
        foreach (var m in _tier1) m.InitMgr();
        _ticked1 = Tickables(_tier1);
        MessageCenter.AddHandler(this);
        RegisterHandler(MsgID.InitMgrCtrl, OnInitMgrCtrl);
        TimeMgr.Instance?.AddChannelCallback(TimerChannel.Frame, OnFrame);
    }

    // The centre does not exist yet while the base constructor runs; the controller joins later.
    protected override void RegisterSelf() { }

    public IReadOnlyList<IManager> Tier1 => _tier1;
    public IReadOnlyList<IManager>? Tier2 => _tier2;

    private MessageResult? OnInitMgrCtrl(Message msg)
    {
        if (_tier2 != null)
        {
            Log.Warning("InitMgrCtrl arrived again; the second manager tier already exists");
            return ResultInt.Get(1);
        }
        var tier2 = new IManager[]
        {
            new UtilsPkgMgr(),
            new TaskMgr(),
            new AdsMgr(),
            new PauseMgr(),
            new FlashMaterialMgr(),
            new RankMgr(),
            new CoinMgr(),
            new SoundMgr(),
            new VibrationMgr(),
            new SettingMgr(),
            new RatingMgr(),
            new ShareMgr(),
            new ChengjiuMgr(),
            new LeaderboardSdkMgr(),
            new ThemeMgr(),
            new ChallengeMgr(),
            new ExitMgr(),
            new WelcomeBackMgr(),
            new LuckyWheelMgr(),
            new BeizerMgr(),
            new LoadingMgr(),
            new TipTextMgr(),
            new AutoOpenMgr(),
            new MenuMgr(),
            new ExpSysMgr(),
            new MoreGameMgr(),
            new RecordMgr(),
            new BlockEffectMgr(),
            new Game1010Mgr(),
            new SlideGameMgr(),
            new TipWndMgr(),
        };
        _tier2 = tier2;
        foreach (var m in tier2) m.InitMgr();
        _ticked2 = Tickables(tier2);
        return ResultInt.Get(1);
    }

    private static ITickable[] Tickables(IManager[] managers)
    {
        var list = new List<ITickable>();
        foreach (var m in managers)
            if (m is ITickable t) list.Add(t);
        return list.ToArray();
    }

    private void OnFrame(int t1, float t2)
    {
        var a = _ticked1;
        for (int i = 0; i < a.Length; i++)
        {
            a[i].Tick(t1);
            AllocationTrace.Mark(a[i]);
        }
        var b = _ticked2;
        for (int i = 0; i < b.Length; i++)
        {
            b[i].Tick(t1);
            AllocationTrace.Mark(b[i]);
        }
    }

    /// <summary>Resets every manager, tier 1 first, in creation order. Normal play never calls it.</summary>
    public void ResetAll()
    {
        foreach (var m in _tier1) m.Reset();
        if (_tier2 != null)
            foreach (var m in _tier2) m.Reset();
    }

    /// <summary>The manager of a type, for tests and tools; game code talks through messages.</summary>
    public T? Find<T>() where T : class, IManager
    {
        foreach (var m in _tier1) if (m is T t) return t;
        if (_tier2 != null) foreach (var m in _tier2) if (m is T t) return t;
        return null;
    }
}
