using Blockwood.Engine.Diagnostics;

namespace Blockwood.Toolkit.Paging;

/// <summary>A named set of pages on a component; one page is selected, and the bound children follow it.</summary>
public sealed class PageController
{
    private readonly string[] _pages;
    private readonly List<PageBinding> _bindings = new();
    private int _selected;

    public PageController(string name, params string[] pages)
    {
        Name = name;
        _pages = pages.Length == 0 ? ["0"] : pages;
    }

    public string Name { get; }
    public UiComponent? Owner { get; internal set; }
    public int PageCount => _pages.Length;
    public string PageName(int index) => index >= 0 && index < _pages.Length ? _pages[index] : "";
    public int PreviousIndex { get; private set; }

    /// <summary>Raised after the page changed and the bound children were updated.</summary>
    public event Action<PageController>? Changed;

    public IReadOnlyList<PageBinding> Bindings => _bindings;

    public void AddBinding(PageBinding binding)
    {
        _bindings.Add(binding);
        binding.Apply(_selected);
    }

    public int SelectedIndex
    {
        get => _selected;
        set
        {
            if (value < 0 || value >= _pages.Length)
            {
                Log.Error($"controller \"{Name}\" of {Owner?.Describe() ?? "a component"} has no page {value} (it has {_pages.Length})");
                return;
            }
            if (value == _selected) return;
            PreviousIndex = _selected;
            _selected = value;
            for (int i = 0; i < _bindings.Count; i++) _bindings[i].Apply(_selected);
            Changed?.Invoke(this);
        }
    }

    public string SelectedPage
    {
        get => _pages[_selected];
        set
        {
            int i = IndexOf(value);
            if (i < 0)
            {
                Log.Error($"controller \"{Name}\" of {Owner?.Describe() ?? "a component"} has no page \"{value}\"");
                return;
            }
            SelectedIndex = i;
        }
    }

    public int IndexOf(string page) => Array.IndexOf(_pages, page);

    /// <summary>Selects by page name, or by index when the text is a number that names no page.</summary>
    public void SetPage(string page)
    {
        int i = IndexOf(page);
        if (i < 0 && int.TryParse(page, out int n)) i = n;
        if (i < 0)
        {
            Log.Error($"controller \"{Name}\" of {Owner?.Describe() ?? "a component"} has no page \"{page}\"");
            return;
        }
        SelectedIndex = i;
    }

    /// <summary>Selects without telling the bindings' subscribers twice (for initial state from data).</summary>
    internal void Init(int index)
    {
        if (index < 0 || index >= _pages.Length) return;
        _selected = index;
        for (int i = 0; i < _bindings.Count; i++) _bindings[i].Apply(_selected);
    }
}
