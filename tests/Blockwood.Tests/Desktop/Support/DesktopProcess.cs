/*
 * Starts Blockwood.dll through the dotnet host for the desktop tests. Run waits for the end and
 * returns exit code and output, and its finally block kills whatever is still running. Start
 * returns at once with a live process that the caller must end. Both drain stdout and stderr while
 * the child runs, because a full pipe would stall it.
 */
using System.Diagnostics;

namespace Blockwood.Tests.Desktop.Support;

/// <summary>Runs the real executable (Blockwood.dll next to the test binary) and always reaps it.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Blockwood.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
    }

    /// <param name="display">DISPLAY for the child; null runs it with no display at all.</param>
    /// <param name="environment">More variables for the child.</param>
    public static Result Run(IEnumerable<string> args, string? display = null, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet host to use; otherwise dotnet is looked up
        // on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so running without a display means
        // removing the variable, not just leaving it alone.
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the executable did not start");
        try
        {
            // A child that reads its input meets the end at once instead of waiting for a person.
            p.StandardInput.Close();
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout ?? DefaultTimeout))
            {
                // Killing comes first because the reads cannot finish while the child holds its
                // pipes open.
                Kill(p);
                // What it printed before it hung says where it hung.
                try { Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(5)); }
                catch (AggregateException) { }
                string said = $"--- stdout\n{Finished(stdout)}\n--- stderr\n{Finished(stderr)}";
                throw new TimeoutException($"Blockwood {string.Join(' ', args)} did not finish in {(timeout ?? DefaultTimeout).TotalSeconds} s\n{said}");
            }
            p.WaitForExit();
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            // This also runs after a normal end, where Kill finds the process gone and returns
            // without killing anything.
            Kill(p);
        }
    }

    /// <summary>Starts the executable with no display and its output drained; the caller kills and reaps it.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the executable did not start");
        // The lines are thrown away; what matters is that the two Begin calls below keep reading
        // them.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// The wait after a kill is limited to five seconds, so a read may still be pending here and
    /// asking for its Result would block.
    /// </summary>
    private static string Finished(Task<string> output) => output.IsCompletedSuccessfully ? output.Result : "(not closed)";

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            // The wait is bounded, and InvalidOperationException is swallowed, so that cleaning up
            // neither hangs nor hides the exception that Run may be throwing.
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }
}
