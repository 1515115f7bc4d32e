using System.Diagnostics;

namespace Blockwood.Tests.Reliability;

/// <summary>
/// Makes a file or folder unwritable even for root (which ignores modes): the immutable attribute
/// where the file system and the user may set it, else the read-only mode.
/// </summary>
public sealed class Immutable : IDisposable
{
    private readonly string _path;
    private readonly bool _attribute;

    public Immutable(string path)
    {
        _path = path;
        _attribute = Chattr("+i", path);
        if (!_attribute && !OperatingSystem.IsWindows())
        {
            var mode = Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead;
            File.SetUnixFileMode(path, mode);
        }
    }

    /// <summary>Whether writing is really refused here (false as root on a file system without the attribute).</summary>
    public bool Holds
    {
        get
        {
            try
            {
                if (Directory.Exists(_path))
                {
                    string probe = Path.Combine(_path, ".probe");
                    File.WriteAllText(probe, "");
                    File.Delete(probe);
                }
                else
                {
                    using var f = new FileStream(_path, FileMode.Open, FileAccess.Write);
                }
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_attribute) Chattr("-i", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, Directory.Exists(_path)
            ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
