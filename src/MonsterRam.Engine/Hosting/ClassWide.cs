namespace MonsterRam.Engine;

/// <summary>
/// The slot behind a class-wide reference the game's rules name (<c>GameManager._Instance</c>, ...): one value
/// per world, read and written on the thread that runs the world. A class keeps one in a static readonly field
/// and exposes it under its own name; each world holds its own value, so worlds (and the tests that make them)
/// never see each other's, and a torn-down world's value is gone with it. Reading on a thread that runs no
/// world throws rather than answering null.
/// </summary>
public sealed class ClassWide<T> where T : class
{
    private readonly int _index = World.NewClassWideSlot();
    private readonly string _name;

    /// <param name="name">What the code calls the reference ("GameManager._Instance"), for the error of a wrong thread.</param>
    public ClassWide(string name) => _name = name;

    /// <summary>The value in the world the current thread runs; null until one is set there.</summary>
    public T? Value
    {
        get => World.RunningHere(_name).GetClassWide(_index) as T;
        set => World.RunningHere(_name).SetClassWide(_index, value);
    }
}
