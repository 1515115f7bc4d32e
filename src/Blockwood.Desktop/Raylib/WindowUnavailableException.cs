namespace Blockwood.Desktop.Raylib;

/// <summary>No window can be opened (no display, no GL): a reason for the player, not a crash.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
