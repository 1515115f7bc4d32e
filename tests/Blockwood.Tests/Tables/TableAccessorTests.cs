/*
 * Writes small tables through a TableFixture and reads them back through the typed accessors, to
 * pin down how each one looks up its rows. A table stays cached after its first read, so each file
 * is written before its first access, and a rewritten one needs NewBoot before it is seen.
 */
using Blockwood.Game;
using Blockwood.Game.Core.Tables;
using TaskRow = Blockwood.Game.Core.Tables.Task;

namespace Blockwood.Tests.Tables;

public sealed class TableAccessorTests : IDisposable
{
    private readonly TableFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first line holds titles for people; the second names the members that the columns fill.
    /// </summary>
    private const string TaskHeader = "编号\t名称\t描述\t类型\t星\t每日\t奖励\t参数\t文本\t并存\t等级\t成就\n" +
                                      "ID\tName\tDesc\tbType\tStarNum\tIsDaily\tReward\tIntParams\tStrParams\tUICoexist\tlv\tachievement\n";

    /// <summary>
    /// Rows 1 and 3 share key 1: GetById(1) returns the third row, yet GetAll keeps all three in
    /// file order. The quoted cell shows the escaping: the outer quotes go and each doubled quote
    /// becomes one.
    /// </summary>
    [Fact]
    public void LaterRowWithTheSameKeyWinsTheLookupButBothStay()
    {
        _f.Write("Task", TaskHeader +
                         "1\tlogin\t登录{0}天\t11\t0\t0\t10\t3\t\t0\t1\tlamp_login\n" +
                         "2\tads\t看视频\t2\t0\t1\t5\t1\t\t0\t0\t\n" +
                         "1\tlogin2\t\"连续\"\"登录\"\"\"\t11\t0\t0\t20\t7\t\t0\t2\tlamp_login\n");
        TaskRow[] all = TaskTable.GetAll()!;
        Assert.Equal(["login", "ads", "login2"], all.Select(t => t.Name));
        var one = TaskTable.GetById(1)!;
        Assert.Same(all[2], one);
        Assert.Equal((11, 7, 2, "lamp_login", "连续\"登录\""), (one.bType, one.IntParams, one.lv, one.achievement, one.Desc));
        Assert.Equal(1, TaskTable.GetById(2)!.IsDaily);
        Assert.Null(TaskTable.GetById(3));
        Assert.Empty(_f.Errors);
    }

    /// <summary>
    /// Both rows have ID 3, so only the combined key tells them apart: index 2 with ID 3 gives
    /// 20003. The plain ID 3 therefore finds nothing.
    /// </summary>
    [Fact]
    public void ThemeIsKeyedByIndexAndId()
    {
        _f.Write("theme", "t\nID\tIndex\tCoin\tVideo\n3\t1\t100\t0\n3\t2\t900\t4\n");
        Assert.Equal(20003, Theme.GetKey(2, 3));
        Assert.Equal(20003, new Theme { ID = 3, Index = 2 }.Key());
        Assert.Equal(900, ThemeTable.GetById(20003)!.Coin);
        Assert.Equal(100, ThemeTable.Get(1, 3)!.Coin);
        Assert.Null(ThemeTable.GetById(3));
    }

    /// <summary>
    /// A missing file counts as no table: the lookups return null and no error is logged.
    /// </summary>
    [Fact]
    public void MissingTableGivesNothingAndThrowsNothing()
    {
        Assert.Null(LevelTable.GetAll());
        Assert.Null(LevelTable.GetById(1));
        Assert.Null(SoundTable.GetByName("通用-金币"));
        Assert.Null(SoundTable.GetUrl("通用-金币"));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void ATableIsReadOnceAndReadAgainAfterABoot()
    {
        _f.Write("Exp", "t\n_ID\t_Exp\t_Stars\n1\t10\t1\n");
        Assert.Equal(10, LevelTable.GetById(1)!._Exp);
        var first = LevelTable.GetAll();

        _f.Write("Exp", "t\n_ID\t_Exp\t_Stars\n1\t99\t1\n2\t5\t1\n");
        // The same array comes back although the file has changed, and the new row 2 stays unknown
        // until the next boot.
        Assert.Same(first, LevelTable.GetAll());
        Assert.Null(LevelTable.GetById(2));

        _f.NewBoot();
        Assert.Equal(99, LevelTable.GetById(1)!._Exp);
        Assert.Equal(5, LevelTable.GetById(2)!._Exp);
    }

    /// <summary>
    /// Unlike the lookup by key, the lookup by name keeps the first of two equal names, so the coin
    /// sound is row 1 and not row 3. An empty URL cell gives a null URL, though its row is still
    /// found.
    /// </summary>
    [Fact]
    public void SoundsAreFoundByNameFirstRowFirst()
    {
        _f.Write("sound", "t\nID\tName\tURL\n1\t通用-金币\tSound/coin\n2\t胜利欢呼\t\n3\t通用-金币\tSound/other\n");
        Assert.Equal("Sound/coin", SoundTable.GetUrl("通用-金币"));
        Assert.Equal(1, SoundTable.GetByName("通用-金币")!.ID);
        Assert.Equal(3, SoundTable.GetById(3)!.ID);
        Assert.NotNull(SoundTable.GetByName("胜利欢呼"));
        Assert.Null(SoundTable.GetUrl("胜利欢呼"));
        Assert.Null(SoundTable.GetByName("no such sound"));
        Assert.Null(SoundTable.GetByName(null));

        // A new boot must not answer from the previous table's names.
        _f.Write("sound", "t\nID\tName\tURL\n1\t通用-金币\tSound/new\n");
        // Both the changed path and the vanished name are checked, since a kept name index could
        // still answer either.
        _f.NewBoot();
        Assert.Equal("Sound/new", SoundTable.GetUrl("通用-金币"));
        Assert.Null(SoundTable.GetByName("胜利欢呼"));
    }
}
