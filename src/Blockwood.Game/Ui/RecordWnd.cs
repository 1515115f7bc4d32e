using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Records;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>The record board of one game: its all-time best and the bests of the day, week, month and year.</summary>
public sealed class RecordWnd : WindowBase
{
    private static readonly string[] ItemKeys = ["Day Best", "Week Best", "Month Best", "Year Best"];

    private SuduLog? _record;

    public override string _PkgName => "Game";
    public override string _WndName => "RecordWnd";

    protected override bool ClosesOnBack => true;

    public override bool OnOpen()
    {
        ScreenParts.Hook(Content!, _WndName, "_OkBtn", Close);
        return base.OnOpen();
    }

    /// <summary>Shows the record of the chosen game (the owner passes it after opening).</summary>
    public void SetRecord(SuduLog? record)
    {
        _record = record;
        ShowValues();
    }

    public override void RefreshTexts()
    {
        var c = Content;
        if (c == null) return;
        SetTitle("记录！");
        ScreenParts.Text(c, _WndName, "_DescLab", "最高分[大]");
        ScreenParts.Text(c, _WndName, "_OkBtn", "继续");
        for (int i = 0; i < ItemKeys.Length; i++)
            if (c.FindDescendant("_Item" + i) is UiComponent item) item._MText = ItemKeys[i];
        ShowValues();
    }

    private void ShowValues()
    {
        var c = Content;
        if (c == null) return;
        var r = _record;
        var inv = CultureInfo.InvariantCulture;
        if (c.FindDescendant("_Best") is { } best) best.Text = (r?.GetBest() ?? 0).ToString(inv);
        int[] values = [r?.GetDayBest() ?? 0, r?.GetWeekBest() ?? 0, r?.GetMonthBest() ?? 0, r?.GetYearBest() ?? 0];
        for (int i = 0; i < values.Length; i++)
            if ((c.FindDescendant("_Item" + i) as UiComponent)?.GetChild("_Data") is { } data) data.Text = values[i].ToString(inv);
    }
}
