namespace MonsterRam.Desktop.Tests.Window;

/// <summary>Everything that touches the process-wide window or audio device runs here, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
