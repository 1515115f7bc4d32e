using Blockwood.Engine;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Progression;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The three 1010 tools' free uses, their price once none is left, the first-bomb flag and the
/// rotate and bomb modes. A use is taken only when it is free or the wallet holds its price, so a
/// tool never works unpaid and the coins never go below 0.
/// </summary>
public static class ElsTools
{
    public const int Rotate = 0, Refresh = 1, Bomb = 2, Count = 3;
    public const string RotateKey = "_FreeRotateNum";
    public const string RefreshKey = "_FreeSwitchNum";
    public const string BombKey = "_FreeBomNum";
    public const string BombFirstKey = "Tools_BomFirst";
    public const int RotateFree = 3, RefreshFree = 1, BombFree = 1;
    public const int Price = ElsData.ToolCost;

    private static readonly string[] Keys = [RotateKey, RefreshKey, BombKey];
    private static readonly int[] Defaults = [RotateFree, RefreshFree, BombFree];
    private static readonly string[] TallyNames = ["1010旋转道具", "1010刷新道具", "1010炸弹道具"];

    // Read from the store on first use in a boot.
    private sealed class State
    {
        public bool Loaded;
        public readonly int[] Free = new int[Count];
        public bool BombFirst;
        public bool RotateFlag;
        public bool BombFlag;
        public readonly int[] Used = new int[Count];
    }

    private static State S
    {
        get
        {
            var s = Session.Current.Get<State>();
            if (!s.Loaded) Load(s);
            return s;
        }
    }

    private static void Load(State s)
    {
        s.Loaded = true;
        for (int t = 0; t < Count; t++)
        {
            int v = PlayerPrefsMgr.GetInt(Keys[t], Defaults[t]);
            if (v < 0)
            {
                Blockwood.Engine.Diagnostics.Log.Warning($"1010 tools: {Keys[t]} was {v}; 0 free uses");
                v = 0;
            }
            s.Free[t] = v;
        }
        s.BombFirst = (GameHost.Current?.Prefs.GetInt(BombFirstKey, 0) ?? 0) == 0;
    }

    public static string KeyOf(int tool) => Keys[tool];

    /// <summary>Uses taken in this boot (the bot's summary).</summary>
    public static int Used(int tool) => (uint)tool < Count ? S.Used[tool] : 0;

    /// <summary>Free uses of a tool left.</summary>
    public static int Free(int tool) => (uint)tool < Count ? S.Free[tool] : 0;

    /// <summary>No bomb has exploded on this install yet: the first one is shown how.</summary>
    public static bool BombFirst => S.BombFirst;

    /// <summary>The rotate button is selected (the pieces turn only while free uses are left too).</summary>
    public static bool RotateFlag { get => S.RotateFlag; set => S.RotateFlag = value; }
    public static bool RotateModeOn => S.RotateFlag && S.Free[Rotate] > 0;
    public static bool BombMode { get => S.BombFlag; set => S.BombFlag = value; }

    /// <summary>Adds free uses of a tool and stores the count.</summary>
    public static void AddToolUses(int tool, int n)
    {
        if ((uint)tool >= Count || n <= 0) return;
        var s = S;
        s.Free[tool] = (int)Math.Min((long)s.Free[tool] + n, int.MaxValue);
        PlayerPrefsMgr.SetInt(Keys[tool], s.Free[tool]);
        PlayerPrefsMgr.Flush();
        Notify.Send(MsgID.RefashTools);
    }

    /// <summary>Whether a use could be taken now: a free one, or the price in the wallet.</summary>
    public static bool CanUse(int tool)
    {
        if ((uint)tool >= Count) return false;
        if (S.Free[tool] > 0) return true;
        // Rotations are only ever free: with none left the button sells uses instead.
        return tool != Rotate && Notify.GetCoin() >= Price;
    }

    /// <summary>
    /// Takes one use: a free one when left, else the price from the wallet. Answers false (and
    /// takes nothing) when neither is there.
    /// </summary>
    public static bool TryUse(int tool)
    {
        if (!CanUse(tool)) return false;
        var s = S;
        if (s.Free[tool] > 0)
        {
            s.Free[tool]--;
            PlayerPrefsMgr.SetInt(Keys[tool], s.Free[tool]);
            PlayerPrefsMgr.Flush();
        }
        else Notify.UseCoin(Price);
        if (tool == Bomb && s.BombFirst)
        {
            s.BombFirst = false;
            GameHost.Current?.Prefs.SetInt(BombFirstKey, 1);
        }
        if (tool != Refresh) Notify.Send(MsgID.RefashTools);
        Report(tool);
        s.Used[tool]++;
        return true;
    }

    private static void Report(int tool)
    {
        Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.Daily_Tools, 1, true);
        switch (tool)
        {
            case Rotate:
                Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.RotateTool, 1, true);
                break;
            case Refresh:
                Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.UseRefash, 1, true);
                Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.UseTips, 1, true);
                break;
            case Bomb:
                Notify.SendTaskProgress(MsgID.CompleteTask, TaskType.LJ_Bom, 1, true);
                break;
        }
        Notify.SendString2(MsgID.TallyLog, "USE", TallyNames[tool]);
    }
}
