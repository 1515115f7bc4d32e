using Blockwood.Game.Core.Tables;

namespace Blockwood.Tests.Tables;

/// <summary>A record with a member of every kind the reader converts, plus two it cannot fill.</summary>
public sealed class SampleRow : TableRecord
{
    public int ID;
    public string? Text { get; set; }
    public SampleKind Kind;
    public ushort U;
    public byte B;
    public float F;
    public double D;
    /// <summary>No conversion for bool: every cell of it is bad data.</summary>
    public bool Flag;
    /// <summary>Converts, but cannot be stored.</summary>
    public int Fixed { get; } = 7;

    public override int Key() => ID;
}
