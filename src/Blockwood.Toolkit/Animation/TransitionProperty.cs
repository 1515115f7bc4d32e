/*
 * Tells a TransitionStep what it drives: placement, look, page or sound.
 */
namespace Blockwood.Toolkit.Animation;

public enum TransitionProperty : byte
{
    X,
    Y,
    Position,
    Scale,
    Alpha,
    Rotation,
    Size,
    Visible,
    Color,
    Page,
    Sound,
    Shake,
}
