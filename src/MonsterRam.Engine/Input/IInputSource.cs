namespace MonsterRam.Engine;

/// <summary>Fills a frame's input: the desktop reads devices, tests and scripts write values directly.</summary>
public interface IInputSource
{
    void Poll(InputState state, ScreenInfo screen);
}
