/*
 * Makes a new folder with a unique name under the system's temporary path.
 */
namespace Blockwood.Tests.Support;

public static class TempDir
{
    public static string Create()
    {
        string dir = Path.Combine(Path.GetTempPath(), "blockwood-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
