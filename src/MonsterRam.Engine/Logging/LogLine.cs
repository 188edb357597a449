/*
 * One log entry, its text already escaped to one line by DebugLog.
 */
namespace MonsterRam.Engine;

public readonly record struct LogLine(string Text, bool IsError, double RealTime);
