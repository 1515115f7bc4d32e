namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// Every orientation of every piece kind, cells in list order as offsets from the anchor. Built
/// once for the process; each next orientation is the previous one turned 90° clockwise.
/// </summary>
public static class ShapeTable
{
    /// <summary>Index 0.</summary>
    public static readonly ShapeRotation[] Dot =
    [
        new(0, 0),
    ];

    /// <summary>Index 1.</summary>
    public static readonly ShapeRotation[] Line2 =
    [
        new(0, 0, 0, 1),
        new(0, 0, 1, 0),
    ];

    /// <summary>Index 2.</summary>
    public static readonly ShapeRotation[] Corner3 =
    [
        new(0, 0, 0, 1, 1, 1),
        new(0, 0, 0, -1, 1, -1),
        new(0, 0, 1, 0, 1, 1),
        new(0, 0, 1, 0, 1, -1),
    ];

    /// <summary>Index 3.</summary>
    public static readonly ShapeRotation[] Line3 =
    [
        new(0, 0, 0, 1, 0, 2),
        new(0, 0, 1, 0, 2, 0),
    ];

    /// <summary>Index 4.</summary>
    public static readonly ShapeRotation[] Line4 =
    [
        new(0, 0, 0, 1, 0, 2, 0, 3),
        new(0, 0, 1, 0, 2, 0, 3, 0),
    ];

    /// <summary>Index 5.</summary>
    public static readonly ShapeRotation[] Line5 =
    [
        new(0, 0, 0, 1, 0, 2, 0, 3, 0, 4),
        new(0, 0, 1, 0, 2, 0, 3, 0, 4, 0),
    ];

    /// <summary>Index 6.</summary>
    public static readonly ShapeRotation[] L4 =
    [
        new(0, 0, 1, 0, 1, 1, 1, 2),
        new(0, 0, 1, 0, 2, 0, 2, -1),
        new(0, 0, 0, 1, 0, 2, 1, 2),
        new(0, 0, 0, -1, 1, -1, 2, -1),
    ];

    /// <summary>Index 7.</summary>
    public static readonly ShapeRotation[] J4 =
    [
        new(0, 0, 0, -1, 0, -2, 1, -2),
        new(0, 0, 1, 0, 2, 0, 2, 1),
        new(0, 0, 1, 0, 1, -1, 1, -2),
        new(0, 0, 0, 1, 1, 1, 2, 1),
    ];

    /// <summary>Index 8.</summary>
    public static readonly ShapeRotation[] Square2 =
    [
        new(0, 0, 0, 1, 1, 1, 1, 0),
    ];

    /// <summary>Index 9.</summary>
    public static readonly ShapeRotation[] Corner5 =
    [
        new(0, 0, 0, -1, 0, -2, 1, -2, 2, -2),
        new(0, 0, 1, 0, 2, 0, 2, 1, 2, 2),
        new(0, 0, 1, 0, 2, 0, 2, -1, 2, -2),
        new(0, 0, 0, 1, 0, 2, 1, 2, 2, 2),
    ];

    /// <summary>Index 10.</summary>
    public static readonly ShapeRotation[] Corner5B =
    [
        new(0, 0, 1, 0, 2, 0, 2, 1, 2, 2),
        new(0, 0, 1, 0, 2, 0, 2, -1, 2, -2),
        new(0, 0, 0, 1, 0, 2, 1, 2, 2, 2),
        new(0, 0, 0, -1, 0, -2, 1, -2, 2, -2),
    ];

    /// <summary>Index 11.</summary>
    public static readonly ShapeRotation[] Z4 =
    [
        new(0, 0, 1, 0, 1, 1, 2, 1),
        new(0, 0, 0, -1, 1, -1, 1, -2),
    ];

    /// <summary>Index 12.</summary>
    public static readonly ShapeRotation[] S4 =
    [
        new(0, 0, 1, 0, 1, -1, 2, -1),
        new(0, 0, 0, 1, 1, 1, 1, 2),
    ];

    /// <summary>Index 13.</summary>
    public static readonly ShapeRotation[] Square3 =
    [
        new(0, 0, 0, 1, 0, 2, 1, 2, 1, 1, 1, 0, 2, 0, 2, 1, 2, 2),
    ];

    /// <summary>Index 14.</summary>
    public static readonly ShapeRotation[] T4 =
    [
        new(0, 0, 1, 0, 1, -1, 2, 0),
        new(0, 0, 0, 1, 0, 2, 1, 1),
        new(0, 0, 1, 0, 2, 0, 1, 1),
        new(0, 0, 1, -1, 1, 0, 1, 1),
    ];

    /// <summary>Index 15.</summary>
    public static readonly ShapeRotation[] T5 =
    [
        new(0, 0, 1, 0, 1, -1, 1, -2, 2, 0),
        new(0, 0, 0, 1, 0, 2, 1, 1, 2, 1),
        new(0, 0, 1, 0, 2, 0, 1, 1, 1, 2),
        new(0, 0, 1, 0, 2, -1, 2, 0, 2, 1),
    ];

    /// <summary>Index 16.</summary>
    public static readonly ShapeRotation[] Z5 =
    [
        new(0, 0, 0, 1, 1, 1, 2, 1, 2, 2),
        new(0, 0, -1, 0, -1, 1, -1, 2, -2, 2),
        new(0, 0, 0, -1, -1, -1, -2, -1, -2, -2),
        new(0, 0, 1, 0, 1, -1, 1, -2, 2, -2),
    ];

    /// <summary>Index 17.</summary>
    public static readonly ShapeRotation[] J5 =
    [
        new(0, 0, 0, -1, 0, -2, 0, -3, 1, -3),
        new(0, 0, 1, 0, 2, 0, 3, 0, 3, 1),
        new(0, 0, 1, 0, 1, -1, 1, -2, 1, -3),
        new(0, 0, 0, 1, 1, 1, 2, 1, 3, 1),
    ];

    /// <summary>Index 18.</summary>
    public static readonly ShapeRotation[] L5 =
    [
        new(0, 0, 1, 0, 1, 1, 1, 2, 1, 3),
        new(0, 0, 1, 0, 2, 0, 3, 0, 3, -1),
        new(0, 0, 0, 1, 0, 2, 0, 3, 1, 3),
        new(0, 0, 0, -1, 1, -1, 2, -1, 3, -1),
    ];

    /// <summary>Index 19.</summary>
    public static readonly ShapeRotation[] Plus5 =
    [
        new(0, 0, 1, 0, 1, -1, 2, 0, 1, 1),
    ];

    /// <summary>Index 23.</summary>
    public static readonly ShapeRotation[] Line3H =
    [
        new(0, 0, 1, 0, 2, 0),
    ];

    /// <summary>Index 24.</summary>
    public static readonly ShapeRotation[] Line4H =
    [
        new(0, 0, 1, 0, 2, 0, 3, 0),
    ];

    /// <summary>Index 25.</summary>
    public static readonly ShapeRotation[] Line5H =
    [
        new(0, 0, 1, 0, 2, 0, 3, 0, 4, 0),
    ];
}
