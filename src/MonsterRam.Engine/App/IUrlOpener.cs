namespace MonsterRam.Engine;

/// <summary>Hands a checked http or https address to the system's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
