namespace Blockwood.Toolkit.Animation;

/// <summary>What a tween drives; <see cref="None"/> only reports values through its update callback.</summary>
public enum TweenProperty : byte
{
    None,
    X,
    Y,
    Position,
    Scale,
    Alpha,
    Rotation,
    Size,
    BarValue,
    Shake,
    Color,
}
