/*
 * Runs the executable from arguments to exit code. Main parses and answers --help, then Run checks
 * what was asked for, builds the backend and the host on top of it, boots the game or a single
 * component, and blocks in the host's loop. Shut then releases both, and only afterwards are
 * failures added up, the summary written and the exit code chosen. Refuse serves the cases where
 * nothing could run.
 */
using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Game;
using Blockwood.Game.Ui;

namespace Blockwood.Desktop;

public static class Program
{
    /// <summary>0 on a clean run, 1 when something failed, 2 when the command line was wrong.</summary>
    public static int Main(string[] args)
    {
        // Begun before parsing so that the marks set in Run belong to a timeline already started.
        StartupTimeline.OfProcess.Begin();
        if (!CommandLine.TryParse(args, out var launch, out string error))
        {
            Console.Error.WriteLine($"blockwood: {error}");
            Console.Error.WriteLine("blockwood: run with --help to see the options");
            return 2;
        }
        // Reached only when every argument parsed, so --help beside a bad option exits with 2.
        // Returning here means no folder is made and no window opens.
        if (launch.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        return Run(launch);
    }

    private static int Run(LaunchOptions launch)
    {
        // Named things that do not exist are command-line errors, told before any window opens.
        // The component first: a refused run leaves no data folder behind.
        string? problem = launch.Game.Show is var (showPackage, showComponent)
            ? LaunchChecks.ShowProblem(launch.Host.AssetsRoot, showPackage, showComponent)
            : null;
        problem ??= LaunchChecks.DataFolderProblem(launch.Host.DataDir);
        if (problem != null) return Refuse(problem);

        // Declared outside the try so that the finally block and the summary can see them. Either
        // may still be null there if its constructor threw.
        IBackend? backend = null;
        GameHost? host = null;
        int failures = 0;
        bool missingShot = false;
        string? windowProblem = null;
        try
        {
            backend = launch.Headless ? new HeadlessBackend() : new RaylibBackend(vsync: !launch.NoVsync);
            StartupTimeline.OfProcess.Mark("window and GL context");
            host = new GameHost(backend, launch.Host);
            // Where the last run left the window, and the application icon.
            (backend as RaylibBackend)?.Window.Restore(launch.Host.DataDir, launch.Host.AssetsRoot);
            Announce(launch);
            // StartAutoplay is called only on the normal boot, after GameBoot.Start, and not when
            // a component is shown alone.
            if (launch.Game.Show is var (package, component))
            {
                ShowMode.Show(host, package, component, launch.Game);
            }
            else
            {
                GameBoot.Start(host, launch.Game);
                StartAutoplay(host, backend, launch);
            }
            StartupTimeline.OfProcess.Mark("host and boot");
            // Headless runs drop the path, so the check after the loop does not count a missing
            // picture as a failure.
            string? shot = launch.Headless ? null : launch.ScreenshotPath;
            host.Run(shot);
            // Has to be read before the finally block disposes the backend.
            if (shot != null && backend.Window.LastCapture == null)
            {
                Log.Error($"no screenshot was written to {shot}");
                missingShot = true;
            }
        }
        catch (WindowUnavailableException e)
        {
            windowProblem = e.Message;
        }
        catch (Exception e)
        {
            // The exception ends the run but not the method: shutdown, the summary and the exit
            // code still follow.
            failures++;
            Log.Error($"the run stopped: {e}");
        }
        finally
        {
            failures += Shut(host, backend);
        }
        // Said once, without a stack trace: nothing ran, so there is nothing to summarise.
        if (windowProblem != null) return Refuse(windowProblem);

        // Computed after Shut so that shutdown errors count too. If the host's constructor threw,
        // host is null and the count is 0 + 1, so the exit code is 1.
        int exceptions = (host?.UnhandledExceptions ?? 0) + failures;
        bool summaryFailed = false;
        if (launch.SummaryPath != null)
        {
            try
            {
                RunSummary.Write(launch.SummaryPath, RunSummary.Build(host, exceptions));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[error] summary not written to {launch.SummaryPath}: {e.Message}");
                summaryFailed = true;
            }
        }
        // A missing screenshot or summary changes the exit code without being part of the
        // exception count in the summary.
        return exceptions > 0 || missingShot || summaryFailed ? 1 : 0;
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine($"blockwood: {problem}");
        return 2;
    }

    /// <summary>
    /// The host goes first because it was built on the backend. Separate try blocks let the backend
    /// close even when the host's disposal throws; the result is 0 to 2 failures, and null
    /// arguments add none.
    /// </summary>
    private static int Shut(GameHost? host, IBackend? backend)
    {
        int failures = 0;
        try { host?.Dispose(); }
        catch (Exception e) { failures++; Console.Error.WriteLine($"[error] shutting the host down failed: {e}"); }
        try { backend?.Dispose(); }
        catch (Exception e) { failures++; Console.Error.WriteLine($"[error] closing the window failed: {e}"); }
        return failures;
    }

    /// <summary>The bot's touches go into the backend's own input: the headless queue or the window's.</summary>
    private static void StartAutoplay(GameHost host, IBackend backend, LaunchOptions launch)
    {
        var game = launch.Game;
        if (game.Autoplay is not { } mode) return;
        // The command line accepts only 1 or more for --games, so 0 here stands for no limit
        // given.
        int games = game.Games ?? 0;
        Action<PointerEvent>? inject = backend.Input switch
        {
            HeadlessInput h => h.Enqueue,
            RaylibInput r => r.Inject,
            _ => null,
        };
        // An input of any other type only logs an error, and the run goes on without a bot.
        if (inject == null) Log.Error($"--autoplay {mode}: this backend's input takes no injected touches; no bot plays");
        else Blockwood.Game.Autoplay.AutoplayBoot.Start(host, mode, games, inject);
    }

    /// <summary>
    /// Only reports options that will have no effect; it changes nothing and does not stop the run.
    /// </summary>
    private static void Announce(LaunchOptions launch)
    {
        if (launch.Game.Autoplay == null && launch.Game.Games != null)
            Log.Warning("--games has no effect without --autoplay");
        if (launch.Headless && launch.ScreenshotPath != null)
            Log.Info("--screenshot: nothing is captured in headless mode, no frame is drawn");
    }
}
