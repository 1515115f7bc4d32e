using System.Globalization;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

namespace Blockwood.Game.Progression;

/// <summary>
/// The achievement list: what is still to do first (the most advanced first, one step per task
/// type), then everything achieved. Each row shows the task, its bar and which game it belongs to.
/// </summary>
public sealed class ChengjiuListWnd : WindowBase
{
    public const string TypeController = "_Type";
    public const string ModelController = "_Model";
    /// <summary>The sort key of a complete row: below any fraction, so complete rows come last.</summary>
    public const float CompleteKey = -99f;

    private readonly WindowElement<UiElement> _titleLab, _desc;
    private readonly WindowElement<UiList> _list;
    private readonly WindowElement<UiElement> _veil;
    private readonly List<TaskData> _rows = new();
    private readonly List<(float Key, int Order, TaskData Task)> _sorting = new();

    public ChengjiuListWnd()
    {
        _titleLab = Optional<UiElement>("_Title", ElementLookup.Descendant);
        _desc = Optional<UiElement>("_DescLab", ElementLookup.Descendant);
        _list = Required<UiList>("_List", ElementLookup.Descendant);
        _veil = Optional<UiElement>("veil");
    }

    public override string _PkgName => "Game";
    public override string _WndName => "TaskWnd";

    public UiList? List => _list.Value;
    public IReadOnlyList<TaskData> Rows => _rows;

    protected override bool ClosesOnBack => true;

    public override bool OnOpen()
    {
        // The window only shows; a touch on the dimmed stage around it closes it too.
        if (_veil.Value is { } veil) veil.TouchBegin += _ => RequestClose();
        if (_list.Value is { } list) list.ItemRenderer = RenderItem;
        return base.OnOpen();
    }

    public override bool AfterShow()
    {
        var tasks = (Notify.Send(MsgID.TaskList) as ResultTaskList)?.value;
        SelectRows(tasks ?? [], _rows, _sorting);
        if (_list.Value is { } list)
        {
            list.NumItems = _rows.Count;
            list.ScrollPosition = 0;
        }
        return base.AfterShow();
    }

    /// <summary>
    /// The achievement rows: every complete one, and of the incomplete ones only the first of each
    /// type; incomplete rows first by progress ÷ target, most advanced first, complete rows last.
    /// Rows of equal key keep the list's order.
    /// </summary>
    public static void SelectRows(IReadOnlyList<TaskData> tasks, List<TaskData> rows, List<(float Key, int Order, TaskData Task)>? scratch = null)
    {
        rows.Clear();
        var sorting = scratch ?? new List<(float, int, TaskData)>();
        sorting.Clear();
        var pendingTypes = new HashSet<TaskType>();
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (!t.hasAchievement) continue;
            if (t.Complete) sorting.Add((CompleteKey, i, t));
            else if (pendingTypes.Add(t.Type)) sorting.Add(((float)t.progress / t.Target, i, t));
        }
        sorting.Sort(static (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Order.CompareTo(b.Order));
        foreach (var s in sorting) rows.Add(s.Task);
    }

    /// <summary>"_Type": 2 for the 1010 game's score, 1 for the slide game's, 0 for the rest.</summary>
    public static int TypePage(TaskType type) => type switch
    {
        TaskType.Els1010Score => 2,
        TaskType.DropDomScore => 1,
        _ => 0,
    };

    private void RenderItem(int index, UiElement item)
    {
        if ((uint)index >= (uint)_rows.Count || item is not UiComponent row) return;
        var task = _rows[index];
        var record = task.record;
        int max = Math.Max(1, record?.IntParams ?? 1);
        row.MTextFormat(record?.Desc ?? "", (record?.IntParams ?? 0).ToString(CultureInfo.InvariantCulture));
        if (row.GetController(TypeController) is { } type) type.SelectedIndex = TypePage(task.Type);
        if (row.GetChild("_Bar") is UiProgressBar bar)
        {
            bar.Max = max;
            bar.Value = Math.Clamp(task.progress, 0, max);
        }
        if (row.GetController(ModelController) is { } model) model.SelectedIndex = task.progress >= max ? 1 : 0;
        if (row.GetChild("icon") is UiLoader icon) icon.Url = "ui://" + IconsPackage + "/" + task.AchievementName;
        if (row.GetChild("_Num") is { } num)
            num.Text = Math.Min(task.progress, max).ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    public override void RefreshTexts()
    {
        if (Content == null) return;
        ScreenParts.Text(_titleLab, "成就！");
        ScreenParts.Text(_desc, "每次你完成一项成就任务时都能点亮一盏灯！");
        if (_list.Value is { } list && _rows.Count > 0) list.NumItems = _rows.Count;
    }
}
