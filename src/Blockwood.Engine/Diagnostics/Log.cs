namespace Blockwood.Engine.Diagnostics;

/// <summary>Static entry to the running host's log; before a host exists lines go to the console only.</summary>
public static class Log
{
    private static Logger? _fallback;

    internal static Logger? Current { get; set; }

    private static Logger Target => Current ?? (_fallback ??= new Logger(null));

    public static void Error(string message) => Target.Write(LogLevel.Error, message);
    public static void Warning(string message) => Target.Write(LogLevel.Warning, message);
    public static void Info(string message) => Target.Write(LogLevel.Info, message);
    public static void Debug(string message) => Target.Write(LogLevel.Debug, message);
}
