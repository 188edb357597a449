/*
 * Receives lines from DebugLog under its lock, one at a time.
 */
namespace MonsterRam.Engine;

public interface IDebugLogSink
{
    void Write(in LogLine line);
    void Flush() { }
}
