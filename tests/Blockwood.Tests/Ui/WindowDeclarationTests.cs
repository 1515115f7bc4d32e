/*
 * Checks that the elements, transitions and controllers a window declares are resolved against its
 * package content when it opens. One theory finds the game's own windows by reflection and opens
 * each; the others use Declaring, a window whose single extra declaration is supplied by the test
 * as a delegate. Declarations are made in the constructor, Open looks them up, and Found or the
 * typed handle then gives the result. Boot supplies an empty UI and a cleared log, so that the
 * error assertions concern only the window under test.
 */
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Tests.Ui;

/// <summary>The contract between each window and its package: what a window declares, the package holds.</summary>
public class WindowDeclarationTests
{
    /// <summary>
    /// The first frame runs before UIRoot.Instance is used. The windows are copied to a list
    /// because removing them changes the collection being walked, and the log is cleared last so
    /// that nothing written during startup or removal remains.
    /// </summary>
    private static TestHost Boot()
    {
        var t = new TestHost(seed: 1);
        t.Frames(1);
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        t.Lines.Clear();
        return t;
    }

    /// <summary>
    /// Only concrete windows with a public parameterless constructor qualify, as the theory creates
    /// them through Activator; a window that needs arguments is left out. Full names are passed
    /// instead of types, and the theory turns them back into types through the same assembly.
    /// </summary>
    private static IEnumerable<string> WindowTypeNames() =>
        typeof(WindowBase).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(WindowBase)) && type.GetConstructor(Type.EmptyTypes) != null)
            .Select(type => type.FullName!);

    public static TheoryData<string> WindowClasses() => new(WindowTypeNames());

    /// <summary>
    /// A filter that lost a folder would only shrink the theory below, which would still pass, so
    /// one window from each place is pinned here.
    /// </summary>
    [Fact]
    public void The_discovery_finds_the_windows_of_both_folders()
    {
        Assert.Contains(WindowTypeNames(), n => n.Contains(".Games.Slide."));
        Assert.Contains(WindowTypeNames(), n => n.EndsWith(".Ui.MenuWnd", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(WindowClasses))]
    public void Every_window_finds_what_it_declares_in_its_package(string typeName)
    {
        using var t = Boot();
        var w = (WindowBase)Activator.CreateInstance(typeof(WindowBase).Assembly.GetType(typeName)!)!;
        w.Open();
        t.Frames(2);
        Assert.True(w.IsAlive());
        foreach (var e in w.Elements)
        {
            if (!e.Required) continue;
            // A required element under an optional one that is absent is not asked for.
            if (e.Under is { Required: false } under && w.Found(under) == null) continue;
            Assert.True(w.Found(e) != null, $"{w._PkgName}/{w._WndName}: \"{e.FullPath}\" not found");
            // A subclass of the declared kind is accepted.
            Assert.IsAssignableFrom(e.Kind, w.Found(e));
        }
        // This also covers optional elements, which the loop skips: one that is absent stays
        // silent, but one of the wrong kind is logged.
        Assert.Empty(t.Errors);
    }

    /// <summary>A window of the sample pop-up declaring what a case asks for.</summary>
    public sealed class Declaring : WindowBase
    {
        /// <summary>
        /// The delegate runs inside the constructor, after the base constructor, so its declaration
        /// follows those WindowBase made. The public methods below let the delegate reach the
        /// declaring methods from outside the class.
        /// </summary>
        public Declaring(Func<Declaring, ElementDeclaration> declare) => Declared = declare(this);
        public ElementDeclaration Declared { get; }
        public override string _PkgName => "Sample";
        public override string _WndName => "PopupWnd";
        public WindowElement<T> Req<T>(string path, ElementLookup lookup = ElementLookup.Child, ElementDeclaration? under = null)
            where T : UiElement => Required<T>(path, lookup, under);
        public WindowElement<T> Opt<T>(string path, ElementLookup lookup = ElementLookup.Child, ElementDeclaration? under = null)
            where T : UiElement => Optional<T>(path, lookup, under);
        public WindowElement<UiTransition> Tr(string name, bool required) => Transition(name, required);
        public WindowElement<PageController> Ctl(string name, bool required) => Controller(name, required);
    }

    /// <summary>
    /// Each row holds a label, the declaration, whether it resolves, and the end of the expected
    /// log line, or null for silence. Absence is logged only for required elements, and not when
    /// the parent is a missing optional one. A wrong kind is logged even for an optional element
    /// and counts as not found. "_OkBtn" lies inside "_BtmPanel", so the default Child lookup
    /// misses it while a path or a Descendant lookup reaches it.
    /// </summary>
    public static TheoryData<string, Func<Declaring, ElementDeclaration>, bool, string?> Cases() => new()
    {
        { "child path", w => w.Req<UiButton>("_BtmPanel/_OkBtn"), true, null },
        { "anywhere below", w => w.Req<UiButton>("_OkBtn", ElementLookup.Descendant), true, null },
        { "under another", w => w.Req<UiElement>("_DescLab", under: w.Opt<UiComponent>("_BtmPanel")), true, null },
        { "transition", w => w.Tr("up_in", true), true, null },
        { "missing, optional", w => w.Opt<UiButton>("_Nowhere"), false, null },
        { "missing controller, optional", w => w.Ctl("_Nowhere", false), false, null },
        { "under a missing optional", w => w.Req<UiButton>("_Btn", under: w.Opt<UiComponent>("_Nowhere")), false, null },
        { "missing", w => w.Req<UiButton>("_Nowhere"), false, "required element \"_Nowhere\" (UiButton) is missing" },
        { "missing step of a path", w => w.Req<UiButton>("_Nowhere/_OkBtn"), false, "required element \"_Nowhere/_OkBtn\" (UiButton) is missing" },
        { "only deeper than a child", w => w.Req<UiButton>("_OkBtn"), false, "required element \"_OkBtn\" (UiButton) is missing" },
        { "missing transition", w => w.Tr("_Nowhere", true), false, "required transition \"_Nowhere\" (UiTransition) is missing" },
        { "missing controller", w => w.Ctl("_Nowhere", true), false, "required controller \"_Nowhere\" (PageController) is missing" },
        { "of another kind", w => w.Req<UiButton>("_BtmPanel/title"), false, "element \"_BtmPanel/title\" is a UiText, expected UiButton" },
        { "another kind, optional", w => w.Opt<UiList>("_BtmPanel"), false, "element \"_BtmPanel\" is a UiComponent, expected UiList" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_declaration_resolves_or_logs_one_line_naming_package_component_and_element(
        string _, Func<Declaring, ElementDeclaration> declare, bool found, string? error)
    {
        using var t = Boot();
        var w = new Declaring(declare);
        w.Open();
        t.RunFor(1);
        Assert.True(w.IsShowing());
        Assert.NotNull(w.BottomPanel); // the window goes on with what it has
        Assert.Equal(found, w.Found(w.Declared) != null);
        if (error == null) Assert.Empty(t.Errors);
        else Assert.Equal($"UI package \"Sample\", component \"PopupWnd\": {error}", Assert.Single(t.Errors));
    }

    [Fact]
    public void A_reopened_window_resolves_into_its_new_content()
    {
        using var t = Boot();
        // The first Value unwraps the nullable, the second gives the element found. The same
        // handle is read after both openings, so it has to follow the window's current content and
        // not hold on to the first button.
        WindowElement<UiButton>? ok = null;
        var w = new Declaring(d => ok = d.Req<UiButton>("_OkBtn", ElementLookup.Descendant));
        w.Open();
        t.RunFor(1);
        var first = ok!.Value.Value;
        w.Close();
        // Closing takes time; without this wait the window would still be alive and Open would not
        // build new content.
        t.RunFor(1);
        Assert.False(w.IsAlive());
        w.Open();
        // No frame runs after Open, so the lookup must be finished when Open returns.
        Assert.NotSame(first, ok.Value.Value);
        // The button's parent is "_BtmPanel", whose parent is the content root.
        Assert.Same(w.Content, ok.Value.Value!.Parent!.Parent);
    }

    [Fact]
    public void Windows_of_one_type_share_their_declarations_and_each_keeps_what_it_found()
    {
        using var t = Boot();
        WindowElement<UiButton>? okA = null, okB = null;
        var a = new Declaring(d => okA = d.Req<UiButton>("_OkBtn", ElementLookup.Descendant));
        var b = new Declaring(d => okB = d.Req<UiButton>("_OkBtn", ElementLookup.Descendant));
        // One that declares something else keeps its own list; the others are not disturbed.
        var c = new Declaring(d => d.Opt<UiComponent>("_BtmPanel"));
        // The last entry is the one the delegate added. Windows a and b declare the same thing and
        // share one declaration object, so a found element cannot be stored on it: each window
        // must keep its own, as the two different buttons below show.
        Assert.Equal(a.Elements, b.Elements);
        Assert.Same(okA!.Value.Declaration, okB!.Value.Declaration);
        Assert.NotSame(a.Elements[^1], c.Elements[^1]);
        Assert.Equal("_BtmPanel", c.Elements[^1].Path);
        a.Open();
        b.Open();
        t.RunFor(1);
        Assert.NotNull(okA.Value.Value);
        Assert.NotSame(okA.Value.Value, okB.Value.Value);
        Assert.Same(a.Content, okA.Value.Value!.Parent!.Parent);
        Assert.Same(b.Content, okB.Value.Value!.Parent!.Parent);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Declaring_under_an_element_the_window_does_not_declare_is_refused()
    {
        var other = new Declaring(d => d.Opt<UiComponent>("_BtmPanel"));
        // The parent belongs to another window's declarations. The refusal comes from the
        // constructor, so neither a host nor an opened window is needed.
        Assert.Throws<ArgumentException>(() => new Declaring(d => d.Req<UiButton>("_OkBtn", under: other.Declared)));
    }
}
