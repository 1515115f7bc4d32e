using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;

namespace Blockwood.Desktop.Raylib;

/// <summary>
/// Keeps libasound's own error printing off the console: without a sound card it writes some
/// thirty lines to stderr while the audio device is probed. Its handler is process-wide, so this
/// is the one place that installs it; the messages are counted and told once in our log instead.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int _count;
    private static string? _first;
    private static int _installed;

    /// <summary>Installs the quiet handler once; false where there is no libasound (then nothing prints anyway).</summary>
    public static bool Install()
    {
        if (Volatile.Read(ref _installed) == 1) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return false;
        var setHandler = (delegate* unmanaged[Cdecl]<nint, int>)set;
        setHandler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&OnError);
        Volatile.Write(ref _installed, 1);
        return true;
    }

    /// <summary>Messages libasound raised since the last call, and the function that raised the first.</summary>
    public static (int Count, string? First) Take()
    {
        int n = Interlocked.Exchange(ref _count, 0);
        string? first = Interlocked.Exchange(ref _first, null);
        return (n, first);
    }

    // libasound's handler is variadic; its fixed arguments are all it needs here, and a callee may
    // ignore the variadic rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int err, byte* fmt)
    {
        if (Interlocked.Increment(ref _count) == 1)
            Interlocked.CompareExchange(ref _first, function == null ? "?" : Marshal.PtrToStringUTF8((nint)function), null);
    }
}
