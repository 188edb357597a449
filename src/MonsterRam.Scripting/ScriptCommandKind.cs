namespace MonsterRam.Engine;

/// <summary>The commands a script line can hold, one per line.</summary>
public enum ScriptCommandKind
{
    Wait,
    Until,
    Click,
    Hold,
    Drag,
    Key,
    Pad,
    Offline,
    App,
    ExpectLog,
    ExpectNoLog,
    ExpectPref,
    ExpectShown,
    ExpectHidden,
    ExpectText,
    ExpectValue,
    Screenshot,
    Quit,
}
