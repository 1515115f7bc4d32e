/*
 * Loads the table files in assets/cfg through the game's own accessors and checks their content.
 * The list of files on disk drives the loading test, so a newly added table is covered without
 * naming it there, but it needs an entry in Accessors. The sound names and the experience curve
 * have stricter checks of their own. The last test works on the repository instead of the test
 * output and compares packed tables with their sources.
 */
using System.Text;
using System.Text.RegularExpressions;
using Blockwood.Game;
using Blockwood.Game.Core.Tables;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Tables;

/// <summary>The tables the game ships, read from the assets folder next to the test binary.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// Not booted, so the log holds no lines from a game start and the checks for errors and
    /// warnings concern the tables.
    /// </summary>
    private readonly TestHost _t = new(boot: false);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Keys are the table names as they follow from the file paths. A shipped file without an entry
    /// here fails its test.
    /// </summary>
    private static readonly Dictionary<string, Func<TableRecord[]?>> Accessors = new()
    {
        [LevelTable.Name] = LevelTable.GetAll,
        [TaskTable.Name] = TaskTable.GetAll,
        [SoundTable.Name] = SoundTable.GetAll,
        [BoxColorTable.Name] = BoxColorTable.GetAll,
        [BoxNumTable.Name] = BoxNumTable.GetAll,
        [ThemeTable.Name] = ThemeTable.GetAll,
        [BottleColorTable.Name] = BottleColorTable.GetAll,
        [LevelsTable.Name] = LevelsTable.GetAll,
        [MagicShopTable.Name] = MagicShopTable.GetAll,
        [MapTable.Name] = MapTable.GetAll,
        [MergeTable.Name] = MergeTable.GetAll,
    };

    private static string CfgDir => Path.Combine(AppContext.BaseDirectory, "assets", "cfg");

    public static TheoryData<string> ShippedTables() => new(ShippedTableNames());

    /// <summary>
    /// Names are paths below cfg without the extension: a file sub/Foo.bytes gives "sub/Foo".
    /// </summary>
    private static List<string> ShippedTableNames()
    {
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(CfgDir, "*", SearchOption.AllDirectories))
        {
            // Forward slashes on every system, so the prefix test below and the Accessors keys
            // match on Windows too.
            string rel = Path.GetRelativePath(CfgDir, file).Replace('\\', '/');
            // Locale files and files starting with a dot are not tables.
            if (rel.StartsWith("locales/", StringComparison.Ordinal) || Path.GetFileName(rel).StartsWith('.')) continue;
            // A table's README sits next to it and is no table.
            if (rel.EndsWith(".md", StringComparison.OrdinalIgnoreCase)) continue;
            names.Add(rel[..^Path.GetExtension(rel).Length]);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(ShippedTables))]
    public void EveryShippedTableLoadsWithoutALogLine(string table)
    {
        Assert.True(Accessors.TryGetValue(table, out var getAll), $"cfg/{table} is no table the game knows");
        var rows = getAll!();
        Assert.NotNull(rows);
        Assert.NotEmpty(rows);
        Assert.Empty(_t.Errors);
        Assert.Empty(_t.Warnings);
        // Lookups go by key, so two rows with one key would hide one of them.
        Assert.Equal(rows.Length, rows.Select(r => r.Key()).Distinct().Count());
    }

    /// <summary>
    /// The loading test only sees files that exist and would not notice a missing one.
    /// </summary>
    [Fact]
    public void TheThreeTablesTheGameNeedsAreShipped()
    {
        var shipped = ShippedTableNames();
        Assert.Contains("Exp", shipped);
        Assert.Contains("sound", shipped);
        Assert.Contains("theme", shipped);
    }

    /// <summary>Every name the game plays, background music and praise words included.</summary>
    public static TheoryData<string> SoundNames => new(AllSoundNames);

    /// <summary>
    /// Must be kept in step with the sound table: a name added to only one of them fails a test
    /// below. SoundNames builds its data on each call, by which time this array is filled, although
    /// it is declared later.
    /// </summary>
    private static readonly string[] AllSoundNames =
    [
        "通用-背景音乐", "通用-点击（界面）", "通用-开始", "通用-失败", "通用-倒计时", "通用-金币",
        "通用-礼包奖励1", "通用-任务奖励", "通用-结束后有新记录",
        "通用-good", "通用-great", "通用-perfect", "通用-incredible", "胜利欢呼",
        "木块爆炸-点击木块", "木块爆炸-撤回", "木块爆炸-提示",
        "木块爆炸-lianji1", "木块爆炸-lianji2", "木块爆炸-lianji3", "木块爆炸-lianji4",
        "木块爆炸-闪电切割", "木块爆炸-炸弹", "木块爆炸-失败变灰", "木块爆炸-失败方块落下",
        "1010-开始", "1010-点击方块", "1010-方块落下", "1010-松手方块滑下", "1010-方块消除",
        "1010-3个方块出现", "1010-方块变灰", "1010-刷新", "1010-复活", "1010-方块无处可放",
        "1010-新奖杯", "1010-文字跳动",
    ];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EverySoundNameHasAnAsciiResourcePath(string name)
    {
        string? url = SoundTable.GetUrl(name);
        Assert.NotNull(url);
        // Only lower-case ASCII letters, digits and underscores after "Sound/", whatever script
        // the name uses.
        Assert.Matches(new Regex("^Sound/[a-z0-9_]+$"), url);
    }

    [Fact]
    public void SoundRowsHaveDistinctNamesAndPaths()
    {
        var all = SoundTable.GetAll()!;
        Assert.Equal(all.Length, all.Select(s => s.Name).Distinct().Count());
        Assert.Equal(all.Length, all.Select(s => s.URL).Distinct().Count());
        // Each listed name is known to resolve from the test above, so with equal counts the table
        // holds no sound that is missing from the list.
        Assert.Equal(AllSoundNames.Length, all.Length);
    }

    /// <summary>
    /// IDs must run 1, 2, 3 without a gap, in row order. A level may cost as much as the one
    /// before, but not less.
    /// </summary>
    [Fact]
    public void ExperienceCurveIsContiguousAndNeverGetsCheaper()
    {
        var levels = LevelTable.GetAll()!;
        Assert.True(levels.Length >= 60);
        for (int i = 0; i < levels.Length; i++)
        {
            Assert.Equal(i + 1, levels[i]._ID);
            Assert.True(levels[i]._Exp > 0 && levels[i]._Stars > 0, $"level {i + 1}");
            if (i > 0) Assert.True(levels[i]._Exp >= levels[i - 1]._Exp, $"level {i + 1} is cheaper than the one before");
        }
    }

    /// <summary>The packed tables are the packer's output of their sources, so editing a source without packing shows here.</summary>
    [Fact]
    public void PackedTablesAreUpToDateWithTheirSources()
    {
        string repo = RepoRoot();
        var sources = Directory.GetFiles(Path.Combine(repo, "tools", "TablePack", "tables"), "*.txt");
        // An empty or wrong folder would let the loop pass without checking anything, so one known
        // source is asked for first.
        Assert.Contains(sources, s => Path.GetFileName(s) == "Exp.txt");
        foreach (string source in sources)
        {
            string name = Path.GetFileNameWithoutExtension(source);
            string text = File.ReadAllText(source, Encoding.UTF8);
            string packed = Path.Combine(repo, "assets", "cfg", name + ".bytes");
            Assert.True(File.Exists(packed), $"{name} has a source but no packed table");
            // A leftover plain file would take the place of the packed one, and the comparison
            // below would then check a file the game does not read.
            Assert.False(File.Exists(Path.ChangeExtension(packed, ".txt")), $"a plain {name}.txt would be read instead of {name}.bytes");
            // The packed file ends with one line feed that Pack does not add. The comparison is
            // exact, so other line endings fail as well.
            Assert.Equal(TableCodec.Pack(text) + "\n", File.ReadAllText(packed, Encoding.UTF8));
        }
    }

    /// <summary>
    /// Climbs from the test binary's folder until it meets the one with the solution file, so it
    /// does not depend on the build output's depth.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
