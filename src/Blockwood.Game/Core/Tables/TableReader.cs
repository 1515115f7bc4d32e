using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Core.Tables;

/// <summary>
/// Turns a config table ("cfg/" + name, tab-separated, a title line and a column-name line before the
/// rows) into records, binding each column to the public property or field of the same name.
/// Bad data is logged and left at the member's default; nothing here throws for a bad file.
/// </summary>
public static class TableReader
{
    public const string ResourceFolder = "cfg/";

    // Fixed texts: whoever edits a table searches the log for them.
    public const string BadNameError = "表名有问题";
    public const string TooFewLinesError = "表格文件行数错误，【1】属性名称【2】变量名称【3-...】值：";
    public const string BadCellError = "表数据错误: Row={0} Column={1} Name={2} Want={3} Get={4}";

    private static readonly char[] LineBreaks = ['\n', '\r'];

    // Reflection is the expensive part; a record type is bound once per process. Types do not
    // change between boots, so this cache is process-wide; hosts on several threads share it.
    private static readonly ConcurrentDictionary<Type, RecordBinding?> Bindings = new();

    public static T[]? ReadTable<T>(string? name) where T : TableRecord, new() =>
        (T[]?)ReadTable(typeof(T), name);

    /// <summary>The table's records (an array of <paramref name="recordType"/>), or null when it cannot be read.</summary>
    public static TableRecord[]? ReadTable(Type recordType, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error(BadNameError);
            return null;
        }
        var resources = GameHost.Current?.Resources;
        string? text = resources?.LoadText(ResourceFolder + name);
        if (text == null)
        {
            Log.Warning($"table {name}: no resource {ResourceFolder}{name}");
            return null;
        }
        return Parse(recordType, name, text);
    }

    /// <summary>Reads a table from its text, packed or plain, as <see cref="ReadTable(Type, string?)"/> does after loading it.</summary>
    public static TableRecord[]? Parse(Type recordType, string name, string text)
    {
        var binding = BindingOf(recordType);
        if (binding == null)
        {
            Log.Error($"table {name}: {recordType.FullName} is not a record type with a parameterless constructor");
            return null;
        }

        string? table = TableCodec.Unpack(text);
        if (table == null)
        {
            Log.Error($"table {name}: packed text is not valid Base64 of UTF-8 text");
            return null;
        }

        string[] lines = table.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 3)
        {
            Log.Error(TooFewLinesError + name);
            return null;
        }

        var columns = Columns(binding, lines[1]);
        // A column line that names none of the record's columns is a damaged or foreign file, not
        // a table whose cells are all empty: said, and its rows are not used. A table may leave
        // some columns out (their members keep their defaults), so only none at all is an error.
        if (columns.Count == 0 && binding.Members.Count > 0)
        {
            Log.Error($"table {name}: the column line names none of the columns of {recordType.Name} ({string.Join(", ", binding.Members.Keys.Order(StringComparer.Ordinal))}); the game goes on with its defaults");
            return null;
        }
        var records = (TableRecord[])Array.CreateInstance(recordType, lines.Length - 2);
        for (int i = 0; i < records.Length; i++)
        {
            var record = binding.Create();
            string[] cells = lines[i + 2].Split('\t');
            foreach (var (column, member) in columns)
            {
                if (column >= cells.Length || cells[column].Length == 0) continue;
                string cell = cells[column];
                if (!member.TryStore(record, cell))
                    Log.Error(string.Format(CultureInfo.InvariantCulture, BadCellError, i + 3, column + 1, member.Name, member.Type.Name, cell));
            }
            records[i] = record;
        }
        return records;
    }

    /// <summary>Column number → member, in column order. Empty names are dropped before numbering.</summary>
    private static List<(int Column, MemberBinding Member)> Columns(RecordBinding binding, string header)
    {
        var columns = new List<(int, MemberBinding)>();
        int n = 0;
        foreach (string name in header.Split('\t'))
        {
            if (name.Length == 0) continue;
            if (binding.Members.TryGetValue(name, out var member)) columns.Add((n, member));
            n++;
        }
        return columns;
    }

    private static RecordBinding? BindingOf(Type type)
    {
        if (Bindings.TryGetValue(type, out var cached)) return cached;
        return Bindings.GetOrAdd(type, RecordBinding.Build(type));
    }

    /// <summary>How many record types have been bound; the cache is per type, not per table.</summary>
    internal static int BoundTypes => Bindings.Count;

    private sealed class RecordBinding
    {
        private readonly ConstructorInfo _constructor;

        private RecordBinding(ConstructorInfo constructor, Dictionary<string, MemberBinding> members)
        {
            _constructor = constructor;
            Members = members;
        }

        public Dictionary<string, MemberBinding> Members { get; }

        public TableRecord Create() => (TableRecord)_constructor.Invoke(null);

        public static RecordBinding? Build(Type type)
        {
            if (!typeof(TableRecord).IsAssignableFrom(type) || type.IsAbstract) return null;
            var constructor = type.GetConstructor(Type.EmptyTypes);
            if (constructor == null) return null;

            var members = new Dictionary<string, MemberBinding>(StringComparer.Ordinal);
            // A property wins over a field of the same name.
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                members.TryAdd(p.Name, new MemberBinding(p.Name, p.PropertyType, p.SetValue));
            }
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                members.TryAdd(f.Name, new MemberBinding(f.Name, f.FieldType, f.SetValue));
            return new RecordBinding(constructor, members);
        }
    }

    private enum CellKind : byte { Text, Enum, Int, UShort, Byte, Float, Double }

    private sealed class MemberBinding
    {
        private readonly Action<object, object?> _set;
        private readonly CellKind _kind;

        public MemberBinding(string name, Type type, Action<object, object?> set)
        {
            Name = name;
            Type = type;
            _set = set;
            _kind = type.IsEnum ? CellKind.Enum
                : type == typeof(int) ? CellKind.Int
                : type == typeof(ushort) ? CellKind.UShort
                : type == typeof(byte) ? CellKind.Byte
                : type == typeof(float) ? CellKind.Float
                : type == typeof(double) ? CellKind.Double
                : CellKind.Text;
        }

        public string Name { get; }
        public Type Type { get; }

        /// <summary>Converts the cell and stores it; false when either step fails.</summary>
        public bool TryStore(object record, string cell)
        {
            if (!TryConvert(cell, out object? value)) return false;
            try
            {
                _set(record, value);
                return true;
            }
            catch (Exception e) when (e is ArgumentException or TargetException or TargetInvocationException or MethodAccessException)
            {
                // A member of a type the format has no conversion for gets the text and refuses it.
                return false;
            }
        }

        private bool TryConvert(string cell, out object? value)
        {
            var inv = CultureInfo.InvariantCulture;
            bool ok;
            switch (_kind)
            {
                case CellKind.Enum:
                    ok = Enum.TryParse(Type, cell, false, out value);
                    return ok;
                case CellKind.Int:
                    ok = int.TryParse(cell, NumberStyles.Integer, inv, out int i);
                    value = i;
                    return ok;
                case CellKind.UShort:
                    ok = ushort.TryParse(cell, NumberStyles.Integer, inv, out ushort u);
                    value = u;
                    return ok;
                case CellKind.Byte:
                    ok = byte.TryParse(cell, NumberStyles.Integer, inv, out byte b);
                    value = b;
                    return ok;
                case CellKind.Float:
                    ok = float.TryParse(cell, NumberStyles.Float, inv, out float f);
                    value = f;
                    return ok;
                case CellKind.Double:
                    ok = double.TryParse(cell, NumberStyles.Float, inv, out double d);
                    value = d;
                    return ok;
                default:
                    value = Unquote(cell);
                    return true;
            }
        }
    }

    /// <summary>Doubled quotes become one; then a text longer than two characters loses its outer quotes.</summary>
    internal static string Unquote(string cell)
    {
        string s = cell.Replace("\"\"", "\"", StringComparison.Ordinal);
        return s.Length > 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
    }
}
