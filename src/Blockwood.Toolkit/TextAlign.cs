/*
 * Names the three horizontal placements of text, stored as a byte.
 */
namespace Blockwood.Toolkit;

public enum TextAlign : byte { Left, Center, Right }
