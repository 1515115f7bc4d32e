/*
 * Names the curves Easing.Evaluate chooses between; Easing.TryParse matches data against these
 * names, so renaming one breaks such data.
 */
namespace Blockwood.Toolkit.Animation;

public enum Ease : byte
{
    Linear,
    SineIn,
    SineOut,
    SineInOut,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    CircIn,
    CircOut,
    CircInOut,
    BackIn,
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    BounceOut,
}
