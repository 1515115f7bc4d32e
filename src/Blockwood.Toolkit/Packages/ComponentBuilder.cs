/*
 * Turns parsed component JSON into live elements. Build creates the root and Fill reads its
 * contents; BuildChild picks a reader by type, inline components come back through Fill, and those
 * with a src are requested from UiPackages one level deeper. A Scope carries the package, the
 * current JSON path, the open owners and the waiting bindings through one Build. Fill's order
 * matters: controllers and children come first, then kind settings, bindings, start pages and
 * transitions, since later steps look up what earlier ones made. Much bad data is logged and then
 * skipped or replaced by a default.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Toolkit.Packages;

/// <summary>Builds a display tree from a component's JSON (the format is described in assets/UI/README.md).</summary>
internal static class ComponentBuilder
{
    /// <summary>
    /// The deepest level that is still built: depth 16 is filled, depth 17 comes back empty. This
    /// is what ends the recursion when a component contains itself.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>
    /// The state of one Build call, handed to the readers. Path, Owners and Bindings change during
    /// the walk, so code that enters a nested object must put them back before it returns.
    /// </summary>
    private sealed class Scope
    {
        public required UiPackages Packages;
        public required string Package;
        /// <summary>
        /// The component's full address, used as the start of messages and of the SourceUrl given
        /// to inline components.
        /// </summary>
        public required string Where;
        /// <summary>
        /// The nesting level of this component; components and list items it references are
        /// requested with Depth + 1.
        /// </summary>
        public required int Depth;
        /// <summary>
        /// First build of this component's file: check it against the schema and keep JSON paths for
        /// the messages. A file does not change once read, so later builds skip both and allocate less.
        /// </summary>
        public readonly bool Checking;
        /// <summary>JSON path of the object being read ("children[3].children[0]"; "" at the root).</summary>
        public string Path = "";
        /// <summary>Where a problem is: the component's address and the JSON path.</summary>
        public string Here => Path.Length == 0 ? Where : Where + ": " + Path;
        /// <summary>Components being built, innermost last; bindings look for their controller here.</summary>
        public readonly List<UiComponent> Owners = new();
        /// <summary>
        /// Bindings read from children but not yet attached. It works as a stack shared by nested
        /// Fill calls, each of which handles and removes only the entries added after it started.
        /// </summary>
        public readonly List<(UiElement Target, JsonElement Data)> Bindings = new();
        /// <summary>The JSON path of each binding, kept only while checking (for its messages).</summary>
        public readonly List<string>? BindingPaths;

        public Scope(bool checking)
        {
            Checking = checking;
            // BindingPaths exists exactly when Checking is true, and then it runs parallel to
            // Bindings: entry i of one belongs to entry i of the other, so both must be added to
            // and trimmed together.
            if (checking) BindingPaths = new();
        }
    }

    /// <summary>
    /// Creates the component for one JSON root. The caller passes check as true to have the data
    /// compared with the schema and to get JSON paths in messages; with false, messages name only
    /// the component's address.
    /// </summary>
    public static UiComponent Build(UiPackages packages, string package, string component, JsonElement root, int depth, bool check)
    {
        string url = UiPackages.Scheme + package + "/" + component;
        // Tested before anything is read, so a component that contains itself ends in an empty
        // leaf that still has its name and address.
        if (depth > MaxDepth)
        {
            Log.Error($"component {url} nests deeper than {MaxDepth} levels (does it contain itself?); created empty");
            return new UiComponent { Name = component, SourceUrl = url };
        }
        var scope = new Scope(check) { Packages = packages, Package = package, Where = url, Depth = depth };
        var comp = NewOfKind(Str(root, "kind", "component"), scope);
        // The schema follows the kind that was really created, so a root with an unknown kind is
        // checked as a plain component.
        if (check) PackageSchema.Check(root, PackageSchema.RootOf(KindOf(comp)), url, "");
        comp.Name = component;
        comp.SourceUrl = url;
        // Name and address are set before this call, so they are in place while the children are
        // built.
        Fill(comp, root, scope, isRoot: true);
        return comp;
    }

    /// <summary>
    /// Gives the path of one list entry, for example entry 0 of "children" under "children[3]" is
    /// "children[3].children[0]". Without checking it returns an empty string and builds no text,
    /// which is why Here then falls back to the address alone.
    /// </summary>
    private static string Sub(Scope scope, string path, string list, int index) =>
        scope.Checking ? PackageSchema.Join(path, $"{list}[{index}]") : "";

    private static UiComponent NewOfKind(string kind, Scope scope)
    {
        switch (kind)
        {
            case "component": return new UiComponent();
            case "button": return new UiButton();
            case "progress": return new UiProgressBar();
            case "list": return new UiList();
            default:
                // An unknown kind still yields a component, so the children under it are built and
                // shown.
                Log.Error($"{scope.Here}: unknown component kind \"{kind}\"; using a plain component");
                return new UiComponent();
        }
    }

    /// <summary>The kind name of a built component, which picks its schema.</summary>
    private static string KindOf(UiComponent comp) => comp switch
    {
        UiButton => "button",
        UiProgressBar => "progress",
        UiList => "list",
        _ => "component",
    };

    /// <summary>Reads the component part of an object: size, controllers, children, bindings, transitions, kind settings.</summary>
    private static void Fill(UiComponent comp, JsonElement o, Scope scope, bool isRoot)
    {
        if (TryVec(o, "size", scope, out var size)) comp.SetSize(size.X, size.Y);
        // Only a root reads its pivot and flags here. For a nested component BuildChild reads them
        // from the same object after Fill returns.
        if (isRoot)
        {
            if (TryVec(o, "pivot", scope, out var pv)) comp.Pivot = pv;
            ReadCommonFlags(comp, o, scope);
        }
        // Only a real true or false is applied; with anything else the component keeps the setting
        // it had, which for an instance with a src is the one from its own data.
        if (o.TryGetProperty("clip", out var clip) && clip.ValueKind is JsonValueKind.True or JsonValueKind.False) comp.ClipChildren = clip.GetBoolean();
        if (o.TryGetProperty("cache", out var cache) && cache.ValueKind is JsonValueKind.True or JsonValueKind.False) comp.CacheAsLayer = cache.GetBoolean();

        // From here until the matching removal at the end of Fill, bindings below this level can
        // find this component's controllers.
        scope.Owners.Add(comp);
        // Remembers how many bindings outer levels have waiting. If 2 are waiting and this level
        // adds 3, the loop further down attaches entries 2 to 4 and then cuts the list back to 2.
        int firstBinding = scope.Bindings.Count;
        if (o.TryGetProperty("controllers", out var ctrls) && ctrls.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in ctrls.EnumerateArray())
            {
                string name = Str(c, "name", "");
                var pages = new List<string>();
                // Page names need not be strings: a page written as the number 1 is named "1"
                // through its raw text.
                if (c.TryGetProperty("pages", out var pa) && pa.ValueKind == JsonValueKind.Array)
                    foreach (var p in pa.EnumerateArray()) pages.Add(p.ValueKind == JsonValueKind.String ? p.GetString()! : p.GetRawText());
                // A controller without a name or pages is dropped, and later lookups by that name
                // report it as missing.
                if (name.Length == 0 || pages.Count == 0)
                {
                    Log.Error($"{scope.Here}: a controller needs a name and pages");
                    continue;
                }
                comp.AddController(new PageController(name, pages.ToArray()));
            }
        }
        if (o.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            // Path is replaced for each child and restored right after, so messages from the later
            // steps of this level point at the component again. The index counts skipped children
            // too and so matches the JSON.
            string path = scope.Path;
            int index = 0;
            foreach (var c in children.EnumerateArray())
            {
                scope.Path = Sub(scope, path, "children", index++);
                var child = BuildChild(c, scope);
                scope.Path = path;
                if (child != null) comp.AddChild(child);
            }
        }
        // Comes after the children have been added, because a progress bar captures its bar here,
        // and before bindings and start pages are applied.
        ApplyKind(comp, o, scope);

        // Bindings of this level, now that its controllers and children exist.
        string here = scope.Path;
        for (int i = firstBinding; i < scope.Bindings.Count; i++)
        {
            // The binding's own path is put in place for the length of Bind, since the walk has
            // already left the child it was read from. The path of this level is restored after
            // the loop.
            if (scope.BindingPaths != null) scope.Path = scope.BindingPaths[i];
            Bind(scope.Bindings[i].Target, scope.Bindings[i].Data, scope);
        }
        scope.Path = here;
        scope.Bindings.RemoveRange(firstBinding, scope.Bindings.Count - firstBinding);
        scope.BindingPaths?.RemoveRange(firstBinding, scope.BindingPaths.Count - firstBinding);

        // A second pass over the same array, because a start page is chosen only when the bindings
        // that react to it are attached.
        if (o.TryGetProperty("controllers", out ctrls) && ctrls.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in ctrls.EnumerateArray())
            {
                var ctrl = comp.GetController(Str(c, "name", ""));
                // A controller that was rejected above, or that names no "selected" page, is left
                // as it is.
                if (ctrl == null || !c.TryGetProperty("selected", out var sel)) continue;
                // A number is taken directly as the index and a string is looked up by page name.
                // With pages ["up", "down"], both 1 and "down" select index 1.
                int index = sel.ValueKind == JsonValueKind.Number ? sel.GetInt32() : ctrl.IndexOf(sel.GetString() ?? "");
                if (index < 0 || index >= ctrl.PageCount) Log.Error($"{scope.Here}: controller \"{ctrl.Name}\" starts on a page it does not have");
                else ctrl.Init(index);
            }
        }
        if (o.TryGetProperty("transitions", out var trans) && trans.ValueKind == JsonValueKind.Array)
        {
            string path = scope.Path;
            int index = 0;
            foreach (var t in trans.EnumerateArray())
            {
                scope.Path = Sub(scope, path, "transitions", index++);
                ReadTransition(comp, t, scope);
            }
            scope.Path = path;
        }
        // Runs last, when children, bindings, start pages and transitions of the button are in
        // place.
        if (comp is UiButton b) b.InitLook();
        scope.Owners.RemoveAt(scope.Owners.Count - 1);
    }

    /// <summary>
    /// Reads the settings block of the component's kind. Buttons and lists without their block are
    /// left alone; a progress bar is handled either way, since its bar has to be captured even when
    /// nothing is configured.
    /// </summary>
    private static void ApplyKind(UiComponent comp, JsonElement o, Scope scope)
    {
        switch (comp)
        {
            case UiButton b when o.TryGetProperty("button", out var bo):
                // The current values serve as defaults, so a block that names only some settings
                // leaves the others unchanged.
                b.Toggle = Bool(bo, "toggle", b.Toggle);
                b.Selected = Bool(bo, "selected", b.Selected);
                b.DownScale = Num(bo, "downScale", b.DownScale, scope);
                break;
            case UiProgressBar p:
                if (o.TryGetProperty("progress", out var po))
                {
                    p.TitleType = Str(po, "title", "percent") switch
                    {
                        "value" => ProgressTitle.Value,
                        "valueAndMax" => ProgressTitle.ValueAndMax,
                        "none" => ProgressTitle.None,
                        _ => ProgressTitle.Percent,
                    };
                    p.Reversed = Bool(po, "reversed", false);
                    // The bar is captured after Reversed is known and before Max and Value are
                    // assigned.
                    p.CaptureBar();
                    p.Max = Num(po, "max", 100, scope);
                    p.Value = Num(po, "value", 0, scope);
                }
                else p.CaptureBar();
                break;
            case UiList l when o.TryGetProperty("list", out var lo):
                string item = Str(lo, "item", "");
                // A bare name means an item of this component's own package, while an address that
                // already has the scheme is kept. An empty name stays empty rather than becoming
                // an address with no item.
                l.DefaultItem = item.Length == 0 || item.StartsWith(UiPackages.Scheme, StringComparison.Ordinal) ? item : UiPackages.Scheme + scope.Package + "/" + item;
                l.Layout = Str(lo, "layout", "column") switch { "row" => ListLayout.Row, "grid" => ListLayout.Grid, _ => ListLayout.Column };
                // The cast drops the fraction, so 2.9 gives 2 columns.
                l.Columns = (int)Num(lo, "columns", 1, scope);
                l.Gap = Num(lo, "gap", 0, scope);
                // Must follow the line that sets Gap, whose value is the default: "gap": 8 alone
                // gives 8 in both directions.
                l.GapCross = Num(lo, "gapCross", l.Gap, scope);
                l.Scrollable = Bool(lo, "scroll", true);
                int n = (int)Num(lo, "items", 0, scope);
                // Items are built one level deeper, so at depth 16 none are made. Without this
                // limit, a list whose item contains the same list would fill with empty components
                // at the last level.
                if (n > 0 && scope.Depth < MaxDepth)
                    for (int i = 0; i < n; i++) l.AddChild(ItemFor(l, scope));
                break;
        }
    }

    private static UiElement ItemFor(UiList l, Scope scope)
    {
        var e = scope.Packages.CreateObjectFromUrl(l.DefaultItem, scope.Depth + 1);
        // Marks the item with the address it was created from.
        e.Data = l.DefaultItem;
        return e;
    }

    /// <summary>
    /// Builds one entry of a "children" array and applies the settings shared by all types. It
    /// returns null for an entry it cannot build, and Fill then goes on with the next one. Adding
    /// the element to its parent is left to Fill.
    /// </summary>
    private static UiElement? BuildChild(JsonElement o, Scope scope)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{scope.Here}: a child is not a JSON object; skipped");
            return null;
        }
        string type = Str(o, "type", "");
        UiElement e;
        switch (type)
        {
            case "graph": e = ReadGraph(o, scope); break;
            case "image": e = ReadImage(o, scope); break;
            case "text": e = ReadText(o, scope); break;
            case "loader": e = ReadLoader(o, scope); break;
            case "component":
            case "button":
            case "progress":
            case "list":
                e = ReadComponentChild(o, type, scope);
                break;
            default:
                Log.Error($"{scope.Here}: unknown type \"{type}\" of child \"{Str(o, "name", "")}\"; skipped");
                return null;
        }
        // Graphs, images, texts and loaders (a loader is a component inside) have their own schema; the
        // other types are checked as the kind of component they built.
        if (scope.Checking)
        {
            // The type alone does not settle the schema: a "component" entry whose src leads to a
            // button is checked as a button child.
            string schema = e is UiComponent uc && type is not (PackageSchema.Loader) ? PackageSchema.ChildOf(KindOf(uc)) : type;
            PackageSchema.Check(o, schema, scope.Where, scope.Path);
        }
        // The readers above have already set type-specific values; where a key is missing, the
        // current value is passed as the default and survives.
        e.Name = Str(o, "name", e.Name);
        if (TryVec(o, "size", scope, out var size) && e is not UiComponent) e.SetSize(size.X, size.Y);
        else if (e is UiComponent && TryVec(o, "size", scope, out size)) e.SetSize(size.X, size.Y);
        if (TryVec(o, "pivot", scope, out var pv)) e.Pivot = pv;
        if (TryVec(o, "pos", scope, out var pos)) e.Position = pos;
        if (o.TryGetProperty("scale", out var sc))
        {
            // A single number scales both axes, so 2 means (2, 2); a pair sets them separately.
            if (sc.ValueKind == JsonValueKind.Number) e.SetScale(sc.GetSingle(), sc.GetSingle());
            else if (TryVec(o, "scale", scope, out var s2)) e.Scale = s2;
        }
        e.Rotation = Num(o, "rotation", e.Rotation, scope);
        e.Alpha = Num(o, "alpha", e.Alpha, scope);
        ReadCommonFlags(e, o, scope);
        // Has to come after the size is applied, because the effect is placed at half the graph's
        // width and height, and after the name, which the error message uses.
        if (e is UiGraph graph && o.TryGetProperty("effect", out var fx)) HostEffect(graph, o, fx, scope);
        if (o.TryGetProperty("bind", out var binds) && binds.ValueKind == JsonValueKind.Array)
        {
            int index = 0;
            foreach (var b in binds.EnumerateArray())
            {
                // Only queued here; the parent's Fill attaches it. For a component child its own
                // Fill has already finished and left Owners, so this binding looks for its
                // controller in the parent and further out, not in the child itself.
                scope.Bindings.Add((e, b));
                scope.BindingPaths?.Add(Sub(scope, scope.Path, "bind", index++));
            }
        }
        return e;
    }

    /// <summary>
    /// Each flag defaults to the element's present value. An instance of a component from a package
    /// therefore keeps the flags its own data set unless the instance names them.
    /// </summary>
    private static void ReadCommonFlags(UiElement e, JsonElement o, Scope scope)
    {
        e.Visible = Bool(o, "visible", e.Visible);
        e.Touchable = Bool(o, "touchable", e.Touchable);
        e.Opaque = Bool(o, "opaque", e.Opaque);
        e.Draggable = Bool(o, "draggable", e.Draggable);
        e.Stretch = Bool(o, "stretch", e.Stretch);
        e.RenderLayer = (int)Num(o, "layer", e.RenderLayer, scope);
    }

    /// <summary>
    /// Handles the two ways to write a component child: with a "src" it is created from a package
    /// and then adjusted, without one its contents stand inline in this object.
    /// </summary>
    private static UiComponent ReadComponentChild(JsonElement o, string type, Scope scope)
    {
        string src = Str(o, "src", "");
        UiComponent comp;
        if (src.Length > 0)
        {
            string url = src.StartsWith(UiPackages.Scheme, StringComparison.Ordinal) ? src : UiPackages.Scheme + scope.Package + "/" + src;
            // This goes through the package and so gets a Scope of its own; bindings inside that
            // component cannot see the controllers of this one.
            comp = scope.Packages.CreateObjectFromUrl(url, scope.Depth + 1);
            if (o.TryGetProperty("size", out _) && TryVec(o, "size", scope, out var size)) comp.SetSize(size.X, size.Y);
            // The referenced component is complete at this point, so its controllers can already
            // be set to other pages.
            ApplyOverrides(comp, o, scope);
            // Children and transitions given on the instance are added to those the component
            // already has. Fill puts the component on Owners, so bindings of the added children
            // can use its controllers.
            if (o.TryGetProperty("children", out _) || o.TryGetProperty("transitions", out _))
                Fill(comp, o, scope, isRoot: false);
        }
        else
        {
            // Only the general type "component" looks at "kind"; the types "button", "progress"
            // and "list" name their kind themselves.
            string kind = type == "component" ? Str(o, "kind", "component") : type;
            comp = NewOfKind(kind, scope);
            // An inline component has no address of its own, so it gets the enclosing one followed
            // by "#" and its name.
            comp.SourceUrl = scope.Where + "#" + Str(o, "name", "");
            Fill(comp, o, scope, isRoot: false);
            // Follows Fill here, the reverse of the branch above, because the controllers that
            // "pages" may set exist only after Fill has read them.
            ApplyOverrides(comp, o, scope);
        }
        return comp;
    }

    /// <summary>Instance settings that change what the component's own data set.</summary>
    private static void ApplyOverrides(UiComponent comp, JsonElement o, Scope scope)
    {
        // "title" and "text" set the same property; when both are strings, "title" wins.
        if (o.TryGetProperty("title", out var title) && title.ValueKind == JsonValueKind.String) comp.Text = title.GetString()!;
        else if (o.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String) comp.Text = text.GetString()!;
        if (o.TryGetProperty("icon", out var icon) && icon.ValueKind == JsonValueKind.String) comp.Icon = Url(icon.GetString()!, scope);
        if (comp is UiButton b)
        {
            b.Selected = Bool(o, "selected", b.Selected);
            b.Toggle = Bool(o, "toggle", b.Toggle);
        }
        if (comp is UiProgressBar p)
        {
            // The presence test avoids assigning the property at all when the instance does not
            // mention it.
            if (o.TryGetProperty("max", out _)) p.Max = Num(o, "max", p.Max, scope);
            if (o.TryGetProperty("value", out _)) p.Value = Num(o, "value", p.Value, scope);
        }
        if (o.TryGetProperty("pages", out var pages) && pages.ValueKind == JsonValueKind.Object)
        {
            foreach (var kv in pages.EnumerateObject())
            {
                // Only the component's own controllers are searched, not those of the components
                // around it. An unknown name is logged and the remaining entries are still
                // applied.
                var ctrl = comp.GetController(kv.Name);
                if (ctrl == null)
                {
                    Log.Error($"{scope.Here}: instance \"{Str(o, "name", "")}\" sets controller \"{kv.Name}\" that its component does not have");
                    continue;
                }
                ctrl.SetPage(kv.Value.ValueKind == JsonValueKind.String ? kv.Value.GetString()! : kv.Value.GetRawText());
            }
        }
    }

    /// <summary>
    /// Reads the graph-specific settings only; size, position and flags are applied afterwards by
    /// BuildChild.
    /// </summary>
    private static UiGraph ReadGraph(JsonElement o, Scope scope)
    {
        var g = new UiGraph();
        g.Shape = Str(o, "shape", "rect") switch
        {
            "rect" => GraphShape.Rect,
            "roundRect" => GraphShape.RoundRect,
            "ellipse" => GraphShape.Ellipse,
            "polygon" => GraphShape.Polygon,
            "none" => GraphShape.None,
            var s => Bad(scope, $"graph shape \"{s}\"", GraphShape.Rect),
        };
        // Depends on the shape read just before: a placeholder with no shape is transparent unless
        // it names a colour, while other shapes start white.
        g.Color = Color(o, "color", g.Shape == GraphShape.None ? Rgba.Transparent : Rgba.White, scope);
        // The main colour is the fallback, so an unreadable gradient colour gives a flat fill.
        if (o.TryGetProperty("gradient", out _)) g.GradientBottom = Color(o, "gradient", g.Color, scope);
        g.CornerRadius = Num(o, "radius", 0, scope);
        if (o.TryGetProperty("stroke", out var st))
        {
            // An empty "stroke" object is enough to get an outline, black and 2 wide.
            g.StrokeColor = Color(st, "color", Rgba.Black, scope);
            g.StrokeWidth = Num(st, "width", 2, scope);
        }
        if (o.TryGetProperty("shadow", out var sh))
        {
            g.ShadowColor = Color(sh, "color", new Rgba(0, 0, 0, 60), scope);
            g.ShadowBlur = Num(sh, "blur", 12, scope);
            if (TryVec(sh, "offset", scope, out var off)) g.ShadowOffset = off;
        }
        if (o.TryGetProperty("points", out var pts) && pts.ValueKind == JsonValueKind.Array)
        {
            var list = new List<Vector2>();
            // Entries that are not a pair of numbers are left out without ending the list.
            foreach (var p in pts.EnumerateArray())
                if (TryVecValue(p, out var v)) list.Add(v);
            g.SetPoints(list.ToArray());
            // A graph without a size takes it from the largest coordinates: points (10, 0), (40,
            // 5) and (20, 30) give 40 by 30. Negative coordinates do not enlarge it, as the search
            // starts at 0. An explicit "size" replaces the result later in BuildChild.
            if (g.Width == 0 && g.Height == 0 && list.Count > 0)
            {
                float mx = 0, my = 0;
                foreach (var v in list) { mx = MathF.Max(mx, v.X); my = MathF.Max(my, v.Y); }
                g.SetSize(mx, my);
            }
        }
        return g;
    }

    /// <summary>A placeholder that names an effect plays it at its centre.</summary>
    private static void HostEffect(UiGraph g, JsonElement o, JsonElement fx, Scope scope)
    {
        if (fx.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(fx.GetString()))
        {
            Log.Error($"{scope.Here}: graph \"{g.Name}\" has an \"effect\" that is not a resource name; it stays empty");
            return;
        }
        // Create starts the effect at once, before it is scaled, placed and hosted by the lines
        // below.
        var effect = Effects.UiParticles.Create(fx.GetString()!);
        float scale = Num(o, "effectScale", 1f, scope);
        effect.SetScale(scale, scale);
        effect.SetPosition(g.Width * 0.5f, g.Height * 0.5f);
        effect.RepeatEvery = Num(o, "effectRepeat", 0f, scope);
        g.Host(effect)?.Dispose();
    }

    private static UiImage ReadImage(JsonElement o, Scope scope)
    {
        var img = new UiImage();
        string src = Str(o, "src", "");
        if (src.Length > 0)
        {
            string url = Url(src, scope);
            img.Source = url;
            if (UiPackages.TryParseUrl(url, out var p, out var i)) img.Texture = scope.Packages.GetTexture(p, i);
            // Gives the image its natural size; BuildChild applies a "size" key afterwards, so an
            // explicit size wins.
            img.SizeToTexture();
        }
        img.Color = Color(o, "color", Rgba.White, scope);
        // Needs exactly four entries; with any other number Slice is not set. An entry that is not
        // a number counts as 0.
        if (o.TryGetProperty("slice", out var sl) && sl.ValueKind == JsonValueKind.Array && sl.GetArrayLength() == 4)
        {
            Span<float> v = stackalloc float[4];
            int k = 0;
            foreach (var x in sl.EnumerateArray()) v[k++] = x.ValueKind == JsonValueKind.Number ? x.GetSingle() : 0;
            img.Slice = new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (o.TryGetProperty("fill", out var f) && f.ValueKind == JsonValueKind.Object)
        {
            // Any method other than "vertical", a misspelt one included, means horizontal. Without
            // a "fill" object the fill settings stay untouched.
            img.FillMethod = Str(f, "method", "horizontal") == "vertical" ? FillMethod.Vertical : FillMethod.Horizontal;
            img.FillAmount = Num(f, "amount", 1, scope);
            img.FillReversed = Bool(f, "reversed", false);
        }
        return img;
    }

    private static UiText ReadText(JsonElement o, Scope scope)
    {
        var t = new UiText();
        if (TryVec(o, "size", scope, out var size)) t.SetSize(size.X, size.Y);
        t.Font = Str(o, "font", "");
        t.FontSize = Num(o, "fontSize", t.FontSize, scope);
        t.Color = Color(o, "color", t.Color, scope);
        t.Align = Str(o, "align", "left") switch { "center" => TextAlign.Center, "right" => TextAlign.Right, _ => TextAlign.Left };
        t.VerticalAlign = Str(o, "valign", "top") switch { "middle" => VerticalAlign.Middle, "bottom" => VerticalAlign.Bottom, _ => VerticalAlign.Top };
        t.Wrap = Bool(o, "wrap", false);
        t.Markup = Bool(o, "markup", true);
        t.LineSpacing = Num(o, "lineSpacing", t.LineSpacing, scope);
        if (o.TryGetProperty("outline", out var ol))
        {
            t.OutlineColor = Color(ol, "color", Rgba.Black, scope);
            t.OutlineWidth = Num(ol, "width", 2, scope);
        }
        if (o.TryGetProperty("shadow", out var sh))
        {
            t.ShadowColor = Color(sh, "color", new Rgba(0, 0, 0, 90), scope);
            // Without a usable offset the shadow falls 2 units straight down.
            t.ShadowOffset = TryVec(sh, "offset", scope, out var off) ? off : new Vector2(0, 2);
        }
        t.AutoSize = Str(o, "autoSize", "none") switch
        {
            "both" => TextAutoSize.Both,
            "height" => TextAutoSize.Height,
            "shrink" => TextAutoSize.Shrink,
            _ => TextAutoSize.None,
        };
        // The text is assigned last, when size, font, wrapping, markup and automatic sizing are
        // all set.
        t.Text = Str(o, "text", "");
        return t;
    }

    private static UiLoader ReadLoader(JsonElement o, Scope scope)
    {
        var l = new UiLoader();
        if (TryVec(o, "size", scope, out var size)) l.SetSize(size.X, size.Y);
        l.Fit = Str(o, "fit", "fit") switch { "none" => LoaderFit.None, "stretch" => LoaderFit.Stretch, _ => LoaderFit.Fit };
        l.Color = Color(o, "color", Rgba.White, scope);
        string url = Str(o, "url", "");
        // The address is set after size, fit and colour, so these are known when the loader
        // receives it. An empty address is not passed on.
        if (url.Length > 0) l.Url = Url(url, scope);
        return l;
    }

    private static string Url(string src, Scope scope) =>
        src.StartsWith(UiPackages.Scheme, StringComparison.Ordinal) || src.StartsWith("file://", StringComparison.Ordinal)
            ? src
            : UiPackages.Scheme + scope.Package + "/" + src;

    // ---- bindings ----

    private static void Bind(UiElement target, JsonElement data, Scope scope)
    {
        string ctrlName = Str(data, "controller", "");
        PageController? ctrl = null;
        // Searches from the innermost open component outwards, so a nearer controller hides an
        // outer one of the same name.
        for (int i = scope.Owners.Count - 1; i >= 0 && ctrl == null; i--) ctrl = scope.Owners[i].GetController(ctrlName);
        if (ctrl == null)
        {
            Log.Error($"{scope.Here}: \"{target.Name}\" binds to controller \"{ctrlName}\" that does not exist");
            return;
        }
        string kindName = Str(data, "kind", "visible");
        BindingKind kind;
        switch (kindName)
        {
            case "visible": kind = BindingKind.Visible; break;
            case "pos": kind = BindingKind.Position; break;
            case "size": kind = BindingKind.Size; break;
            case "scale": kind = BindingKind.Scale; break;
            case "alpha": kind = BindingKind.Alpha; break;
            case "color": kind = BindingKind.Color; break;
            case "text": kind = BindingKind.Text; break;
            case "icon": kind = BindingKind.Icon; break;
            default:
                Log.Error($"{scope.Here}: \"{target.Name}\" has a binding of unknown kind \"{kindName}\"");
                return;
        }
        // The binding is sized by the controller's page count, so the controller must have its
        // pages before this point.
        var binding = new PageBinding(target, kind, ctrl.PageCount);
        // Visibility is a list of pages on which the element shows; the other kinds map a page to
        // a value in "values".
        if (kind == BindingKind.Visible)
        {
            if (data.TryGetProperty("pages", out var pages) && pages.ValueKind == JsonValueKind.Array)
                foreach (var p in pages.EnumerateArray()) binding.ShowOn(PageIndex(ctrl, p, target, scope));
        }
        else if (data.TryGetProperty("values", out var values) && values.ValueKind == JsonValueKind.Object)
        {
            foreach (var kv in values.EnumerateObject())
            {
                int page = PageIndex(ctrl, kv.Name, target, scope);
                // PageIndex has already logged the unknown page, and the other pages of the
                // binding are still read.
                if (page < 0) continue;
                var v = kv.Value;
                switch (kind)
                {
                    case BindingKind.Color:
                        if (v.ValueKind == JsonValueKind.String && Rgba.TryParseHex(v.GetString(), out var c)) binding.SetColor(page, c);
                        else Log.Error($"{scope.Here}: \"{target.Name}\" binding has a bad colour for page \"{kv.Name}\"");
                        break;
                    case BindingKind.Text:
                        // Numbers and other values are shown as written in the JSON, so 5 becomes
                        // the text "5".
                        binding.SetText(page, v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText());
                        break;
                    case BindingKind.Icon:
                        binding.SetText(page, v.ValueKind == JsonValueKind.String ? Url(v.GetString()!, scope) : "");
                        break;
                    case BindingKind.Alpha:
                        // Alpha travels in the X part of the vector. A value that is not a number
                        // counts as 1, fully opaque.
                        binding.SetVector(page, new Vector2(v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 1f, 0));
                        break;
                    default:
                        // Position, size and scale share this branch: 3 means (3, 3), and [3, 4]
                        // is taken as it stands.
                        if (v.ValueKind == JsonValueKind.Number) binding.SetVector(page, new Vector2(v.GetSingle(), v.GetSingle()));
                        else if (TryVecValue(v, out var vec)) binding.SetVector(page, vec);
                        else Log.Error($"{scope.Here}: \"{target.Name}\" binding has a bad value for page \"{kv.Name}\"");
                        break;
                }
            }
        }
        ctrl.AddBinding(binding);
    }

    /// <summary>
    /// Lets pages be listed as strings or numbers by turning a number into its text, which the
    /// overload below then resolves.
    /// </summary>
    private static int PageIndex(PageController ctrl, JsonElement p, UiElement target, Scope scope) =>
        PageIndex(ctrl, p.ValueKind == JsonValueKind.String ? p.GetString()! : p.GetRawText(), target, scope);

    private static int PageIndex(PageController ctrl, string page, UiElement target, Scope scope)
    {
        int i = ctrl.IndexOf(page);
        // A name wins over an index. With pages ["1", "0"], "0" matches the second page by name
        // and gives index 1; with pages ["up", "down"] nothing matches, so "0" is read as index 0.
        // Numbers outside the page range end in the error below and -1.
        if (i < 0 && int.TryParse(page, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 && n < ctrl.PageCount) i = n;
        if (i < 0) Log.Error($"{scope.Here}: \"{target.Name}\" binds to page \"{page}\" that controller \"{ctrl.Name}\" does not have");
        return i;
    }

    // ---- transitions ----

    private static void ReadTransition(UiComponent comp, JsonElement o, Scope scope)
    {
        string name = Str(o, "name", "");
        if (name.Length == 0)
        {
            Log.Error($"{scope.Here}: a transition has no name; skipped");
            return;
        }
        // The transition is created with its component as owner and added to it only after its
        // steps are read.
        var t = new UiTransition(name, comp) { Repeat = (int)Num(o, "repeat", 0, scope) };
        if (o.TryGetProperty("steps", out var steps) && steps.ValueKind == JsonValueKind.Array)
        {
            string path = scope.Path;
            int index = 0;
            foreach (var s in steps.EnumerateArray())
            {
                scope.Path = Sub(scope, path, "steps", index++);
                var step = ReadStep(s, scope, name);
                // A step that could not be read is left out and the transition keeps the rest.
                if (step != null) t.AddStep(step);
            }
            scope.Path = path;
        }
        comp.AddTransition(t);
    }

    /// <summary>
    /// Reads one step, or returns null when its property is unknown. What counts as the value
    /// depends on the property: colours use ColorFrom and ColorTo, numeric ones From and To, and
    /// visibility, pages and sounds use Flag, Page and Label.
    /// </summary>
    private static TransitionStep? ReadStep(JsonElement o, Scope scope, string transition)
    {
        string prop = Str(o, "prop", "");
        TransitionProperty p;
        switch (prop)
        {
            case "x": p = TransitionProperty.X; break;
            case "y": p = TransitionProperty.Y; break;
            case "pos": p = TransitionProperty.Position; break;
            case "scale": p = TransitionProperty.Scale; break;
            case "alpha": p = TransitionProperty.Alpha; break;
            case "rotation": p = TransitionProperty.Rotation; break;
            case "size": p = TransitionProperty.Size; break;
            case "visible": p = TransitionProperty.Visible; break;
            case "color": p = TransitionProperty.Color; break;
            case "page": p = TransitionProperty.Page; break;
            case "sound": p = TransitionProperty.Sound; break;
            case "shake": p = TransitionProperty.Shake; break;
            default:
                Log.Error($"{scope.Here}: transition \"{transition}\" has a step of unknown prop \"{prop}\"; skipped");
                return null;
        }
        string easeName = Str(o, "ease", "linear");
        // An unknown ease is only logged; the step is kept.
        if (!Easing.TryParse(easeName, out var ease)) Log.Error($"{scope.Here}: transition \"{transition}\" uses unknown ease \"{easeName}\"; linear instead");
        bool hasFrom = o.TryGetProperty("from", out var from);
        bool hasBy = o.TryGetProperty("by", out var by);
        // The result is ignored on purpose of the code below: a missing "to" leaves an element of
        // kind Undefined, which becomes white for a colour and zero for a number, without a
        // message.
        o.TryGetProperty("to", out var to);
        Vector2 fromV = default, toV = default;
        Rgba fromC = default, toC = default;
        if (p == TransitionProperty.Color)
        {
            if (hasFrom) fromC = ColorValue(from, Rgba.White, scope);
            toC = ColorValue(to, Rgba.White, scope);
        }
        else if (p is not (TransitionProperty.Visible or TransitionProperty.Page or TransitionProperty.Sound))
        {
            // These properties have one component, so a number goes into X and Y stays 0: alpha
            // 0.5 is (0.5, 0), while scale 0.5 is (0.5, 0.5).
            bool single = p is TransitionProperty.X or TransitionProperty.Y or TransitionProperty.Alpha or TransitionProperty.Rotation;
            if (hasFrom) fromV = StepValue(from, single, scope);
            // "by" takes precedence over "to" when both are given, and the step is then marked
            // Relative.
            toV = hasBy ? StepValue(by, single, scope) : StepValue(to, single, scope);
            // A shake takes its strength from "amplitude", 8 by default, and this overwrites
            // whatever "to" or "by" gave.
            if (p == TransitionProperty.Shake) toV = new Vector2(Num(o, "amplitude", 8, scope), 0);
        }
        // A negative duration is raised to 0. Flag can be true only for a visibility step, where a
        // missing "value" means show. Label holds the sound name for a sound step and the
        // controller name for the others.
        return new TransitionStep
        {
            TargetPath = Str(o, "target", ""),
            Property = p,
            At = Num(o, "at", 0, scope),
            Duration = MathF.Max(0, Num(o, "duration", 0, scope)),
            Ease = ease,
            HasFrom = hasFrom,
            From = fromV,
            To = toV,
            Relative = hasBy,
            ColorFrom = fromC,
            ColorTo = toC,
            Flag = p == TransitionProperty.Visible && Bool(o, "value", true),
            Label = p == TransitionProperty.Sound ? Str(o, "sound", "") : Str(o, "controller", ""),
            Page = o.TryGetProperty("page", out var pg) ? (pg.ValueKind == JsonValueKind.String ? pg.GetString()! : pg.GetRawText()) : "",
        };
    }

    private static Vector2 StepValue(JsonElement v, bool single, Scope scope)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            float f = v.GetSingle();
            return single ? new Vector2(f, 0) : new Vector2(f, f);
        }
        if (TryVecValue(v, out var vec)) return vec;
        // A missing value stays silent; only one that is present and unusable is logged. Both give
        // zero.
        if (v.ValueKind != JsonValueKind.Undefined) Log.Error($"{scope.Here}: transition step value {v.GetRawText()} is not a number or [x, y]");
        return Vector2.Zero;
    }

    // ---- value readers ----

    private static T Bad<T>(Scope scope, string what, T fallback)
    {
        Log.Error($"{scope.Here}: unknown {what}");
        return fallback;
    }

    /// <summary>
    /// Returns the fallback when the key is missing, is null or holds another type, and also when o
    /// is not an object, where TryGetProperty would throw.
    /// </summary>
    private static string Str(JsonElement o, string name, string fallback) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    private static bool Bool(JsonElement o, string name, bool fallback) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    private static float Num(JsonElement o, string name, float fallback, Scope scope)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(name, out var v)) return fallback;
        // A value of the wrong type was reported by the schema check; the default stands.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : fallback;
    }

    /// <summary>
    /// Returns false and a zero vector when the key is missing or is not a pair, so callers can
    /// leave the present value alone.
    /// </summary>
    private static bool TryVec(JsonElement o, string name, Scope scope, out Vector2 v)
    {
        v = default;
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(name, out var e)) return false;
        // A value of the wrong type was reported by the schema check.
        return TryVecValue(e, out v);
    }

    private static bool TryVecValue(JsonElement e, out Vector2 v)
    {
        v = default;
        // The length must be exactly 2, so [1, 2, 3] is refused rather than cut short.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return false;
        var a = e[0];
        var b = e[1];
        if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number) return false;
        v = new Vector2(a.GetSingle(), b.GetSingle());
        return true;
    }

    private static Rgba Color(JsonElement o, string name, Rgba fallback, Scope scope)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(name, out var v)) return fallback;
        return ColorValue(v, fallback, scope);
    }

    private static Rgba ColorValue(JsonElement v, Rgba fallback, Scope scope)
    {
        // The fallback is returned for a bad string as well, so a wrong colour never stops the
        // build.
        if (v.ValueKind == JsonValueKind.String && Rgba.TryParseHex(v.GetString(), out var c)) return c;
        // Only a string can be a colour; any other type was reported by the schema check.
        if (v.ValueKind == JsonValueKind.String) Log.Error($"{scope.Here}: {v.GetRawText()} is not a colour (#RRGGBB or #AARRGGBB)");
        return fallback;
    }
}
