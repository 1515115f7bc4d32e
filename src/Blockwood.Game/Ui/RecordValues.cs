using System.Globalization;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Core.Timers;

namespace Blockwood.Game.Ui;

/// <summary>The five bests one game keeps (today, this week, month and year, all time), read from the store by the game's key prefix.</summary>
public readonly record struct RecordValues(int Day, int Week, int Month, int Year, int Best)
{
    public static RecordValues Read(string prefix)
    {
        var inv = CultureInfo.InvariantCulture;
        return new RecordValues(
            PlayerPrefsMgr.GetInt(prefix + "SuduLog_Day" + DateUtil.DayIndex.ToString(inv), 0),
            PlayerPrefsMgr.GetInt(prefix + "SuduLog_Week" + DateUtil.WeekIndex.ToString(inv), 0),
            PlayerPrefsMgr.GetInt(prefix + "SuduLog_Month" + DateUtil.MonthIndex.ToString(inv), 0),
            PlayerPrefsMgr.GetInt(prefix + "SuduLog_Year" + DateUtil.Year.ToString(inv), 0),
            PlayerPrefsMgr.GetInt(prefix + "SuduLog", 0));
    }
}
