namespace Blockwood.Engine.Diagnostics;

/// <summary>Static entry to the running host's log; before a host exists lines go to the console only.</summary>
public static class Log
{
    // Shared by every thread without a host: it only writes to the console.
    private static readonly Logger Fallback = new(null);

    private static Logger Target => Session.CurrentOrNull?.Peek<Logger>() ?? Fallback;

    public static void Error(string message) => Target.Write(LogLevel.Error, message);
    public static void Warning(string message) => Target.Write(LogLevel.Warning, message);
    public static void Info(string message) => Target.Write(LogLevel.Info, message);
    public static void Debug(string message) => Target.Write(LogLevel.Debug, message);
}
