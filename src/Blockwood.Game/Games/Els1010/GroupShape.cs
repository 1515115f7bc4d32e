using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// One piece: a shape kind with its colour, current rotation and, maybe, a super cell. Pooled; each
/// kind owns its rotation list once for the process, clockwise in list order.
/// </summary>
public abstract class GroupShape(int registryIndex, ShapeRotation[] rotations) : IPoolable
{
    public int Color;
    public int RotationIndex;
    /// <summary>List index of the piece's super cell; −1 for none.</summary>
    public int SuperIndex = -1;

    /// <summary>The kind's number in the shape registry.</summary>
    public int RegistryIndex { get; } = registryIndex;

    /// <summary>The kind's orientations, shared by all its pieces; each next one is the previous turned 90° clockwise.</summary>
    public IReadOnlyList<ShapeRotation> Rotations { get; } = rotations;

    public ShapeRotation Current => Rotations[RotationIndex];
    public int CellCount => Rotations[0].Count;
    public int Code => PieceCode.Encode(Color, RegistryIndex);

    /// <summary>The next orientation, 90° clockwise; the list wraps.</summary>
    public void RotateClockwise() => RotationIndex = (RotationIndex + 1) % Rotations.Count;

    public bool InPool { get; set; }

    public Type GetPoolType() => GetType();

    public void Clear()
    {
        Color = 0;
        RotationIndex = 0;
        SuperIndex = -1;
    }

    public void Destroy() { }
}
