namespace MonsterRam.Engine;

/// <summary>Saves what the window shows as a PNG; the desktop host implements it, headless runs have none.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next drawn frame to be written to <paramref name="path"/>.</summary>
    void Capture(string path);
}
