/*
 * Title choices stored as one byte; Percent is the default value.
 */
namespace Blockwood.Toolkit;

public enum ProgressTitle : byte
{
    Percent,
    Value,
    ValueAndMax,
    None,
}
