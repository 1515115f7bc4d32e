using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Tables;

namespace Blockwood.Game.Progression;

/// <summary>
/// The 1010 game's experience level: points come in while it is played, the level rises when they
/// reach what the level table asks, and it starts again from 1 when that game restarts. The best
/// level ever reached is kept apart and never lowered.
/// </summary>
public sealed class ExpSysMgr : ManagerBase
{
    public const string LvKey = "ExpSys_CurLv";
    public const string ExpKey = "ExpSys_CurExp";
    public const string MaxLvKey = "ELS_MAX_LV";
    /// <summary><see cref="MsgID.OpenLvUp"/>: this manager's level, or the slide game's.</summary>
    public const int OwnLevel = 1;
    public const int SlideLevel = 0;

    private int _lv;
    private int _exp;
    private LvupWnd? _lvup;

    public int Lv => _lv;
    public int Exp => _exp;
    public LvupWnd? LvupWindow => _lvup;

    public static int GetMaxLv() => PlayerPrefsMgr.GetInt(MaxLvKey, 1);

    public static void SetMaxLv(int lv) => PlayerPrefsMgr.SetInt(MaxLvKey, lv);

    public override void InitMgr()
    {
        _lv = PlayerPrefsMgr.GetInt(LvKey, 1);
        _exp = PlayerPrefsMgr.GetInt(ExpKey, 0);
        if (_lv < 1)
        {
            Log.Error($"stored level {_lv} is below 1; starting from level 1");
            _lv = 1;
        }
        RegisterHandler(MsgID.UpLv, OnUpLv);
        RegisterHandler(MsgID.GetLv, _ => ResultInt.Get(_lv));
        RegisterHandler(MsgID.GetExp, _ => ResultFloat.Get(Progress()));
        RegisterHandler(MsgID.OpenLvUp, OnOpenLvUp);
        RegisterHandler(MsgID.ResetLv, OnResetLv);
    }

    public override void Reset() => ClearHandlers();

    /// <summary>Share of the current level done; 0 past the end of the table.</summary>
    public float Progress()
    {
        var level = LevelTable.GetById(_lv);
        return level == null || level._Exp <= 0 ? 0f : _exp / (float)level._Exp;
    }

    // One level a pass: the pass asks itself again (dispatch is synchronous) for what is left over,
    // so each level gained sends its own report and opens its own celebration.
    private MessageResult? OnUpLv(Message msg)
    {
        int amount = (msg as MsgInt)?.value ?? 0;
        if (amount < 0)
        {
            Log.Error($"UpLv of {amount}: experience is only ever added; ignored");
            amount = 0;
        }
        _exp = (int)Math.Min((long)_exp + amount, int.MaxValue);
        var level = LevelTable.GetById(_lv);
        if (level != null && _exp >= level._Exp)
        {
            _lv++;
            _exp -= Math.Max(level._Exp, 0);
            if (GetMaxLv() < _lv) SetMaxLv(_lv);
            PlayerPrefsMgr.SetInt(LvKey, _lv);
            Notify.SendInt(MsgID.UpLv, 0);
            Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.UpLevel, _lv, false);
            Notify.SendInt(MsgID.OpenLvUp, OwnLevel);
        }
        PlayerPrefsMgr.SetInt(ExpKey, _exp);
        return null;
    }

    private MessageResult? OnOpenLvUp(Message msg)
    {
        int which = (msg as MsgInt)?.value ?? OwnLevel;
        _lvup ??= new LvupWnd();
        _lvup.Open();
        _lvup.Setup(which);
        return null;
    }

    private MessageResult? OnResetLv(Message msg)
    {
        _lv = 1;
        _exp = 0;
        PlayerPrefsMgr.SetInt(LvKey, _lv);
        PlayerPrefsMgr.SetInt(ExpKey, _exp);
        return null;
    }
}
