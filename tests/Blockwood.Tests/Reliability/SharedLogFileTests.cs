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
}
