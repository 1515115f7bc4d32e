/*
 * Checks that exceptions thrown inside a frame end up as report files in the data folder while the
 * game keeps running. Thrower is a component that throws from its Update once a test hands it an
 * exception factory, and Reports lists the files written so far. The tests compare those files
 * with the host's count of unhandled exceptions, call the report writer directly, and block its
 * folder.
 */
using Blockwood.Engine.Scene;
using Blockwood.Game;
using Blockwood.Game.Services.Platform;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Platform;

public sealed class CrashLogTests
{
    private sealed class Thrower : Component
    {
        public Func<Exception>? Next;
        public override void Update()
        {
            var next = Next;
            if (next != null) throw next();
        }
    }

    /// <summary>
    /// Only creates the exception; the throw happens in Update, so that is the method the stack
    /// trace names.
    /// </summary>
    private static Exception Boom() => new InvalidOperationException("boom");
    private static Exception Other() => new ArgumentException("other");

    private static string[] Reports(TestHost t)
    {
        string dir = Path.Combine(t.DataDir, DesktopCrashReports.FolderName);
        // A missing folder counts as no reports. The names carry the time, so sorting them puts
        // the earlier report first.
        return Directory.Exists(dir) ? Directory.GetFiles(dir).Order().ToArray() : [];
    }

    [Fact]
    public void An_exception_in_a_frame_is_written_with_its_stack_once_per_kind_of_failure()
    {
        using var t = new TestHost();
        var thrower = t.Host.Scene.CreateObject("thrower").AddComponent<Thrower>();
        t.Frames(1);
        Assert.Empty(Reports(t));

        thrower.Next = Boom;
        t.Frames(10);   // the same failure every frame
        thrower.Next = Other;
        t.Frames(1);
        thrower.Next = null;

        // Ten frames of one failure and one of the other make 11 exceptions but two files.
        Assert.Equal(11, t.Host.UnhandledExceptions);
        var files = Reports(t);
        Assert.Equal(2, files.Length);
        Assert.All(files, f => Assert.Matches(@"crash-20260314-0900\d\d-\d{3}(-\d+)?\.txt$", f));
        string first = File.ReadAllText(files[0]);
        Assert.Contains("System.InvalidOperationException: boom", first);
        Assert.Contains("at Blockwood.Tests.Platform.CrashLogTests.Thrower.Update()", first);
        Assert.Contains("System.ArgumentException: other", File.ReadAllText(files[1]));
    }

    [Fact]
    public void Two_reports_in_one_moment_never_overwrite_each_other()
    {
        using var t = new TestHost();
        var reports = new DesktopCrashReports(t.DataDir);
        var when = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        string? a, b;
        // Thrown and caught rather than just created, so that it carries a stack. Both writes get
        // the same time, so the time alone cannot tell their names apart.
        try { throw Boom(); } catch (Exception e) { a = reports.Write(e, when); }
        try { throw Other(); } catch (Exception e) { b = reports.Write(e, when); }
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.Contains("boom", File.ReadAllText(a));
        Assert.Contains("other", File.ReadAllText(b));
    }

    [Fact]
    public void When_the_crash_folder_cannot_be_made_an_error_line_says_so_and_the_game_goes_on()
    {
        var t = new TestHost(boot: false);
        using var _ = t;
        // A plain file under the folder's name keeps the folder from being created. It must be
        // there before the game starts, hence the host made without booting.
        File.WriteAllText(Path.Combine(t.DataDir, DesktopCrashReports.FolderName), "in the way");
        GameBoot.Start(t.Host);
        var thrower = t.Host.Scene.CreateObject("thrower").AddComponent<Thrower>();
        t.Frames(1);
        Assert.Contains(t.Errors, e => e.StartsWith("crash reports are off", StringComparison.Ordinal));
        thrower.Next = Boom;
        t.Frames(1);
        Assert.Equal(1, t.Host.UnhandledExceptions);
    }
}
