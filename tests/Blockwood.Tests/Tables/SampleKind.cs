/*
 * Gives SampleRow an enum column to convert, with None as its default.
 */
namespace Blockwood.Tests.Tables;

public enum SampleKind { None = 0, Red = 1, Green = 2, Blue = 3 }
