using Blockwood.Engine.Diagnostics;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Reliability;

/// <summary>
/// Two loggers on one folder stand for two processes on one data folder: each holds its own
/// handle on the file, so only the lock and the write at the file's end keep their lines whole.
/// </summary>
public sealed class SharedLogFileTests
{
    [Fact]
    public void Two_loggers_writing_at_once_to_one_folder_lose_and_break_no_line()
    {
        string dir = TempDir.Create();
        const int lines = 2000;
        using var a = new Logger(dir, LogLevel.Error);
        using var b = new Logger(dir, LogLevel.Error);
        var ta = new Thread(() => { for (int i = 0; i < lines; i++) a.Write(LogLevel.Info, $"A {i:D5} " + new string('a', 40)); });
        var tb = new Thread(() => { for (int i = 0; i < lines; i++) b.Write(LogLevel.Info, $"B {i:D5} " + new string('b', 40)); });
        ta.Start(); tb.Start();
        ta.Join(); tb.Join();

        var written = Directory.EnumerateFiles(dir, "blockwood.log*")
            .Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))
            .SelectMany(File.ReadLines)
            .ToList();
        Assert.All(written, l => Assert.Matches(@"\[info\] (A \d{5} a{40}|B \d{5} b{40})$", l));
        Assert.Equal(lines, written.Count(l => l.Contains("] A ")));
        Assert.Equal(lines, written.Count(l => l.Contains("] B ")));
    }

    [Fact]
    public void A_file_moved_aside_by_the_other_logger_is_followed_and_a_removed_one_made_again()
    {
        string dir = TempDir.Create();
        using var a = new Logger(dir, LogLevel.Error);
        using var b = new Logger(dir, LogLevel.Error);
        // Enough for one rotation: whoever rotates, the other must write on into the new file.
        const int lines = 6000;
        string pad = new('x', 100);
        // A writes twice a turn, so it also makes the new file before B writes again.
        for (int i = 0; i < lines; i++)
        {
            a.Write(LogLevel.Info, $"A {i:D5} {pad}");
            a.Write(LogLevel.Info, $"A {i:D5} {pad}");
            b.Write(LogLevel.Info, $"B {i:D5} {pad}");
        }
        string log = Path.Combine(dir, "blockwood.log");
        Assert.True(File.Exists(log + ".1"), "the file was moved aside");
        var written = Directory.EnumerateFiles(dir, "blockwood.log*")
            .Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))
            .SelectMany(File.ReadLines)
            .ToList();
        Assert.All(written, l => Assert.Matches(@"\[info\] [AB] \d{5} x{100}$", l));
        Assert.Equal(2 * lines, written.Count(l => l.Contains("] A ")));
        Assert.Equal(lines, written.Count(l => l.Contains("] B ")));
        // A logger still writing into the moved file would grow it past the limit.
        foreach (var f in Directory.EnumerateFiles(dir, "blockwood.log*"))
            Assert.True(new FileInfo(f).Length <= Logger.MaxFileBytes + 200, $"{Path.GetFileName(f)} stayed within the limit");

        // Moved aside only when full: a logger writing on into a moved file would fill it again
        // and move the new, nearly empty one aside too.
        for (int i = 1; File.Exists($"{log}.{i}"); i++)
            Assert.True(new FileInfo($"{log}.{i}").Length > Logger.MaxFileBytes / 2, $"blockwood.log.{i} was full when it moved aside");
        // Both write on into the file as it is now, not into the one moved aside.
        a.Write(LogLevel.Info, "A last");
        b.Write(LogLevel.Info, "B last");
        string current = File.ReadAllText(log);
        Assert.Contains("A last", current);
        Assert.Contains("B last", current);

        // The player cleared the logs folder while the game ran.
        Directory.Delete(dir, recursive: true);
        a.Write(LogLevel.Info, "after the folder went");
        Assert.Contains("after the folder went", File.ReadAllText(log));
    }
}
