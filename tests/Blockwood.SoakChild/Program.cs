using Blockwood.Engine;
using Blockwood.Engine.Headless;
using Blockwood.Game.Core.Prefs;

// Flushes batches of settings in a loop until killed: every batch sets all keys to the same round
// number, so a reader after the kill can tell whether a batch was torn.
if (args.Length < 2 || !int.TryParse(args[1], out int keys))
{
    Console.Error.WriteLine("usage: Blockwood.SoakChild DATA_DIR KEYS");
    return 2;
}
using var host = new GameHost(new HeadlessBackend(), new HostOptions { DataDir = args[0] });
for (int round = 1; ; round++)
{
    for (int k = 0; k < keys; k++)
    {
        PlayerPrefsMgr.SetInt("soak_" + k, round);
        PlayerPrefsMgr.SetString("soak_s" + k, "round " + round);
    }
    PlayerPrefsMgr.Flush();
    if (round % 5 == 0) Console.WriteLine($"round {round}");
}
