namespace Blockwood.Game.Core.Tables;

/// <summary>A sound by name and the audio resource that plays it. Table "sound".</summary>
public sealed class Sound : TableRecord
{
    public int ID;
    /// <summary>The name the game plays it by.</summary>
    public string? Name;
    /// <summary>Resource path of the audio clip.</summary>
    public string? URL;

    public override int Key() => ID;
}
