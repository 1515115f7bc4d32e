/*
 * Ranks log severities in ascending order; Logger compares them and indexes its four counters by
 * value.
 */
namespace Blockwood.Engine.Diagnostics;

public enum LogLevel : byte { Debug, Info, Warning, Error }
