/*
 * Shows the five bests of a SuduLog on labels declared in the constructor. The owner opens the
 * window first and then calls SetRecord, which keeps the log in _record. SetRecord and
 * RefreshTexts both end in ShowValues, so the numbers appear whichever of them runs last.
 */
using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Records;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>The record board of one game: its all-time best and the bests of the day, week, month and year.</summary>
public sealed class RecordWnd : WindowBase
{
    /// <summary>
    /// The order is shared: index i picks the key here, the element "_Item" + i and the i-th number
    /// in ShowValues, so index 2 is "Month Best", "_Item2" and GetMonthBest.
    /// </summary>
    private static readonly string[] ItemKeys = ["Day Best", "Week Best", "Month Best", "Year Best"];

    private readonly WindowElement<UiButton> _okBtn;
    private readonly WindowElement<UiElement> _desc, _best;
    private readonly WindowElement<UiComponent>[] _items = new WindowElement<UiComponent>[ItemKeys.Length];
    private readonly WindowElement<UiElement>[] _itemData = new WindowElement<UiElement>[ItemKeys.Length];
    private SuduLog? _record;

    public RecordWnd()
    {
        _okBtn = Required<UiButton>("_OkBtn", ElementLookup.Descendant);
        _desc = Required<UiElement>("_DescLab", ElementLookup.Descendant);
        _best = Optional<UiElement>("_Best", ElementLookup.Descendant);
        for (int i = 0; i < ItemKeys.Length; i++)
        {
            _items[i] = Optional<UiComponent>("_Item" + i.ToString(CultureInfo.InvariantCulture), ElementLookup.Descendant);
            // The four rows use the same child name "_Data", so each lookup is limited to its own
            // row.
            _itemData[i] = Optional<UiElement>("_Data", under: _items[i]);
        }
    }

    public override string _PkgName => "Game";
    public override string _WndName => "RecordWnd";

    protected override bool ClosesOnBack => true;

    public override bool OnOpen()
    {
        ScreenParts.Hook(_okBtn, Close);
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
        if (Content == null) return;
        SetTitle("记录！");
        ScreenParts.Text(_desc, "最高分[大]");
        ScreenParts.Text(_okBtn, "继续");
        for (int i = 0; i < ItemKeys.Length; i++) ScreenParts.Text(_items[i], ItemKeys[i]);
        ShowValues();
    }

    private void ShowValues()
    {
        // Without content the log still stays in _record, and a later RefreshTexts with content
        // shows it.
        if (Content == null) return;
        var r = _record;
        var inv = CultureInfo.InvariantCulture;
        if (_best.Value is { } best) best.Text = (r?.GetBest() ?? 0).ToString(inv);
        // A null record gives 0 for each period, which overwrites numbers left from an earlier
        // one.
        int[] values = [r?.GetDayBest() ?? 0, r?.GetWeekBest() ?? 0, r?.GetMonthBest() ?? 0, r?.GetYearBest() ?? 0];
        for (int i = 0; i < values.Length; i++)
            if (_itemData[i].Value is { } data) data.Text = values[i].ToString(inv);
    }
}
