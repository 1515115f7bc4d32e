using System.Collections.Frozen;
using System.Text.Json;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Toolkit.Packages;

/// <summary>
/// The declared contract of the package files (assets/UI/README.md): for each kind of object, the
/// keys it may have and the kind of JSON value each takes. The reader checks every object it reads
/// against it and logs, at error level, an unknown key or a value of the wrong JSON type with the
/// component's address and the JSON path ("ui://Game/SliderGameWnd: children[3].children[0]:
/// unknown key "fontsize""). The check only reports; the reader still builds with its defaults.
/// Children are not checked here but by the reader, which knows their type.
/// </summary>
internal static class PackageSchema
{
    /// <summary>What a key's value must be.</summary>
    internal enum Value
    {
        Any,
        String,
        Number,
        Bool,
        /// <summary>[x, y] of numbers.</summary>
        Vec2,
        /// <summary>A number or [x, y].</summary>
        NumberOrVec2,
        /// <summary>A number, [x, y] or a colour string (transition step values).</summary>
        StepValue,
        /// <summary>A page: its name or its index.</summary>
        StringOrNumber,
        /// <summary>A colour string "#RRGGBB" / "#AARRGGBB" (the reader checks the digits).</summary>
        Color,
        /// <summary>[left, top, right, bottom] of numbers.</summary>
        Numbers4,
        /// <summary>[[x, y], …].</summary>
        Points,
        /// <summary>Pages by name or index: ["on", 2].</summary>
        PageList,
        /// <summary>{ page: value } (the reader checks the values).</summary>
        PageValues,
        /// <summary>{ controller: page }.</summary>
        PageMap,
        /// <summary>An array of child elements (checked by the reader, per type).</summary>
        Children,
        /// <summary>A nested object of the kind given by <see cref="Key.Of"/>.</summary>
        Object,
        /// <summary>An array of objects of the kind given by <see cref="Key.Of"/>.</summary>
        ObjectArray,
    }

    internal readonly record struct Key(Value Kind, string Of = "");

    public const string Manifest = "manifest";
    public const string Graph = "graph";
    public const string Image = "image";
    public const string Text = "text";
    public const string Loader = "loader";

    /// <summary>The schema of a component file's root object of the given kind ("component", "button", …).</summary>
    public static string RootOf(string kind) => "root:" + kind;

    /// <summary>The schema of a component child (inline or an instance) that built a component of this kind.</summary>
    public static string ChildOf(string kind) => "child:" + kind;

    private static readonly (string Name, Key Key)[] Common =
    [
        ("type", new(Value.String)), ("name", new(Value.String)),
        ("pos", new(Value.Vec2)), ("size", new(Value.Vec2)), ("pivot", new(Value.Vec2)),
        ("scale", new(Value.NumberOrVec2)), ("rotation", new(Value.Number)), ("alpha", new(Value.Number)),
        ("visible", new(Value.Bool)), ("touchable", new(Value.Bool)), ("opaque", new(Value.Bool)),
        ("draggable", new(Value.Bool)), ("stretch", new(Value.Bool)), ("layer", new(Value.Number)),
        ("bind", new(Value.ObjectArray, "binding")),
    ];

    /// <summary>What a component's own data holds, in a file's root or in an inline child.</summary>
    private static readonly (string Name, Key Key)[] ComponentBody =
    [
        ("size", new(Value.Vec2)), ("clip", new(Value.Bool)), ("cache", new(Value.Bool)),
        ("controllers", new(Value.ObjectArray, "controller")),
        ("children", new(Value.Children)),
        ("transitions", new(Value.ObjectArray, "transition")),
    ];

    private static readonly (string Name, Key Key)[] RootOnly =
    [
        ("kind", new(Value.String)), ("pivot", new(Value.Vec2)),
        ("visible", new(Value.Bool)), ("touchable", new(Value.Bool)), ("opaque", new(Value.Bool)),
        ("draggable", new(Value.Bool)), ("stretch", new(Value.Bool)), ("layer", new(Value.Number)),
    ];

    /// <summary>Instance keys: what a child sets on the component it creates.</summary>
    private static readonly (string Name, Key Key)[] InstanceKeys =
    [
        ("kind", new(Value.String)), ("src", new(Value.String)),
        ("title", new(Value.String)), ("text", new(Value.String)), ("icon", new(Value.String)),
        ("pages", new(Value.PageMap)),
    ];

    /// <summary>The settings object of each component kind, and the instance keys that only that kind reads.</summary>
    private static readonly (string Kind, (string Name, Key Key)[] Keys)[] KindKeys =
    [
        ("component", []),
        ("button", [("button", new(Value.Object, "button")), ("selected", new(Value.Bool)), ("toggle", new(Value.Bool))]),
        ("progress", [("progress", new(Value.Object, "progress")), ("value", new(Value.Number)), ("max", new(Value.Number))]),
        ("list", [("list", new(Value.Object, "list"))]),
    ];

    private static readonly FrozenDictionary<string, FrozenDictionary<string, Key>> Schemas = BuildSchemas();

    private static FrozenDictionary<string, FrozenDictionary<string, Key>> BuildSchemas()
    {
        var all = new Dictionary<string, FrozenDictionary<string, Key>>(StringComparer.Ordinal);
        void Add(string kind, params IEnumerable<(string Name, Key Key)>[] parts)
        {
            var d = new Dictionary<string, Key>(StringComparer.Ordinal);
            foreach (var part in parts)
                foreach (var (name, key) in part) d[name] = key;
            all[kind] = d.ToFrozenDictionary(StringComparer.Ordinal);
        }

        Add(Manifest, [("name", new(Value.String)), ("description", new(Value.String))]);

        foreach (var (kind, keys) in KindKeys)
        {
            // A kind's instance keys (selected, value, …) are read on a child only, not in a file's root.
            var settings = keys.Where(k => k.Key.Kind == Value.Object);
            Add(RootOf(kind), ComponentBody, RootOnly, settings);
            Add(ChildOf(kind), Common, ComponentBody, InstanceKeys, keys);
        }

        Add(Graph, Common,
        [
            ("shape", new(Value.String)), ("color", new(Value.Color)), ("gradient", new(Value.Color)),
            ("radius", new(Value.Number)), ("points", new(Value.Points)),
            ("stroke", new(Value.Object, "stroke")), ("shadow", new(Value.Object, "graphShadow")),
            ("effect", new(Value.String)), ("effectScale", new(Value.Number)), ("effectRepeat", new(Value.Number)),
        ]);
        Add(Image, Common,
        [
            ("src", new(Value.String)), ("color", new(Value.Color)), ("slice", new(Value.Numbers4)),
            ("fill", new(Value.Object, "fill")),
        ]);
        Add(Text, Common,
        [
            ("text", new(Value.String)), ("literal", new(Value.Bool)), ("font", new(Value.String)),
            ("fontSize", new(Value.Number)), ("color", new(Value.Color)), ("align", new(Value.String)),
            ("valign", new(Value.String)), ("autoSize", new(Value.String)), ("wrap", new(Value.Bool)),
            ("markup", new(Value.Bool)), ("lineSpacing", new(Value.Number)),
            ("outline", new(Value.Object, "outline")), ("shadow", new(Value.Object, "textShadow")),
        ]);
        Add(Loader, Common, [("url", new(Value.String)), ("fit", new(Value.String)), ("color", new(Value.Color))]);

        Add("stroke", [("color", new(Value.Color)), ("width", new(Value.Number))]);
        Add("outline", [("color", new(Value.Color)), ("width", new(Value.Number))]);
        Add("graphShadow", [("color", new(Value.Color)), ("offset", new(Value.Vec2)), ("blur", new(Value.Number))]);
        Add("textShadow", [("color", new(Value.Color)), ("offset", new(Value.Vec2))]);
        Add("fill", [("method", new(Value.String)), ("amount", new(Value.Number)), ("reversed", new(Value.Bool))]);
        Add("button", [("toggle", new(Value.Bool)), ("selected", new(Value.Bool)), ("downScale", new(Value.Number))]);
        Add("progress", [("value", new(Value.Number)), ("max", new(Value.Number)), ("title", new(Value.String)), ("reversed", new(Value.Bool))]);
        Add("list",
        [
            ("item", new(Value.String)), ("layout", new(Value.String)), ("columns", new(Value.Number)),
            ("gap", new(Value.Number)), ("gapCross", new(Value.Number)), ("scroll", new(Value.Bool)), ("items", new(Value.Number)),
        ]);
        Add("controller", [("name", new(Value.String)), ("pages", new(Value.PageList)), ("selected", new(Value.StringOrNumber))]);
        Add("binding",
        [
            ("controller", new(Value.String)), ("kind", new(Value.String)),
            ("pages", new(Value.PageList)), ("values", new(Value.PageValues)),
        ]);
        Add("transition", [("name", new(Value.String)), ("repeat", new(Value.Number)), ("steps", new(Value.ObjectArray, "step"))]);
        Add("step",
        [
            ("target", new(Value.String)), ("prop", new(Value.String)), ("at", new(Value.Number)),
            ("duration", new(Value.Number)), ("ease", new(Value.String)),
            ("from", new(Value.StepValue)), ("to", new(Value.StepValue)), ("by", new(Value.StepValue)),
            ("amplitude", new(Value.Number)), ("sound", new(Value.String)),
            ("controller", new(Value.String)), ("page", new(Value.StringOrNumber)), ("value", new(Value.Bool)),
        ]);
        return all.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>Whether a schema of that name exists (for the tests).</summary>
    public static bool Has(string kind) => Schemas.ContainsKey(kind);

    /// <summary>The keys an object kind may have, in no particular order.</summary>
    public static IEnumerable<string> KeysOf(string kind) => Schemas.TryGetValue(kind, out var s) ? s.Keys : [];

    /// <summary>
    /// Checks an object against the schema of <paramref name="kind"/> and its nested objects
    /// (not its children) and logs every unknown key and wrongly typed value. Returns the number of
    /// problems found.
    /// </summary>
    public static int Check(JsonElement o, string kind, string where, string path)
    {
        if (!Schemas.TryGetValue(kind, out var schema)) throw new ArgumentException($"no schema \"{kind}\"", nameof(kind));
        if (o.ValueKind != JsonValueKind.Object)
        {
            Report(where, path, $"should be an object, not {Show(o)}");
            return 1;
        }
        int problems = 0;
        foreach (var p in o.EnumerateObject())
        {
            if (!schema.TryGetValue(p.Name, out var key))
            {
                Report(where, path, $"unknown key \"{p.Name}\"");
                problems++;
                continue;
            }
            string at = Join(path, p.Name);
            var v = p.Value;
            switch (key.Kind)
            {
                case Value.Object:
                    problems += Check(v, key.Of, where, at);
                    break;
                case Value.ObjectArray:
                    if (v.ValueKind != JsonValueKind.Array)
                    {
                        problems += WrongType(where, path, p.Name, "an array of objects", v);
                        break;
                    }
                    int i = 0;
                    foreach (var item in v.EnumerateArray()) problems += Check(item, key.Of, where, $"{at}[{i++}]");
                    break;
                default:
                    if (!Fits(v, key.Kind)) problems += WrongType(where, path, p.Name, Describe(key.Kind), v);
                    break;
            }
        }
        return problems;
    }

    private static bool Fits(JsonElement v, Value kind) => kind switch
    {
        Value.Any => true,
        Value.String or Value.Color => v.ValueKind == JsonValueKind.String,
        Value.Number => IsNumber(v),
        Value.Bool => v.ValueKind is JsonValueKind.True or JsonValueKind.False,
        Value.Vec2 => IsNumbers(v, 2),
        Value.NumberOrVec2 => IsNumber(v) || IsNumbers(v, 2),
        Value.StepValue => IsNumber(v) || IsNumbers(v, 2) || v.ValueKind == JsonValueKind.String,
        Value.StringOrNumber => v.ValueKind == JsonValueKind.String || IsNumber(v),
        Value.Numbers4 => IsNumbers(v, 4),
        Value.Points => v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(p => IsNumbers(p, 2)),
        Value.PageList => v.ValueKind == JsonValueKind.Array
                          && v.EnumerateArray().All(p => p.ValueKind == JsonValueKind.String || IsNumber(p)),
        Value.PageValues => v.ValueKind == JsonValueKind.Object,
        Value.PageMap => v.ValueKind == JsonValueKind.Object
                         && v.EnumerateObject().All(p => p.Value.ValueKind == JsonValueKind.String || IsNumber(p.Value)),
        Value.Children => v.ValueKind == JsonValueKind.Array,
        _ => true,
    };

    private static string Describe(Value kind) => kind switch
    {
        Value.String => "a string",
        Value.Color => "a colour string (#RRGGBB or #AARRGGBB)",
        Value.Number => "a number",
        Value.Bool => "true or false",
        Value.Vec2 => "[x, y]",
        Value.NumberOrVec2 => "a number or [x, y]",
        Value.StepValue => "a number, [x, y] or a colour",
        Value.StringOrNumber => "a page name or index",
        Value.Numbers4 => "[left, top, right, bottom]",
        Value.Points => "[[x, y], …]",
        Value.PageList => "an array of page names or indexes",
        Value.PageValues => "an object of values by page",
        Value.PageMap => "an object of pages by controller",
        Value.Children => "an array of children",
        _ => kind.ToString(),
    };

    private static bool IsNumber(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f);

    private static bool IsNumbers(JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return false;
        foreach (var x in v.EnumerateArray())
            if (!IsNumber(x)) return false;
        return true;
    }

    private static int WrongType(string where, string path, string name, string expected, JsonElement v)
    {
        Report(where, path, $"\"{name}\" should be {expected}, not {Show(v)}");
        return 1;
    }

    private static string Show(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length <= 60 ? raw : raw[..57] + "...";
    }

    /// <summary>Logs a problem as "address: path: message" (no path part at an object's root).</summary>
    public static void Report(string where, string path, string message) =>
        Log.Error(path.Length == 0 ? $"{where}: {message}" : $"{where}: {path}: {message}");

    /// <summary>"a.b" / "a[2]" joins of a JSON path.</summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;
}
