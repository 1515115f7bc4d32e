/*
 * Picks where a UiText's laid-out text sits within its box height.
 */
namespace Blockwood.Toolkit;

public enum VerticalAlign : byte { Top, Middle, Bottom }
