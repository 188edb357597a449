using MonsterRam.Engine;

namespace MonsterRam.Game.Kit;

/// <summary>
/// Keyboard and gamepad for a panel: the Pause action (Escape, gamepad B) goes back, and R (Y) and F5 (Back) replay and save the
/// attempt where the panel offers it (Enter and gamepad A press the focused button, through the panel's focus scope). Only the
/// topmost shown panel among its siblings answers, so a panel shown over another takes the keys.
/// </summary>
public sealed class PanelKeys : Component
{
    public Action? OnBack { get; set; }

    /// <summary>R or gamepad Y: watch the attempt again.</summary>
    public Action? OnReplay { get; set; }

    /// <summary>F5 or gamepad Back: save the attempt as a replay file.</summary>
    public Action? OnSave { get; set; }

    // The frame the panel came up on: the key press that brought it up belongs to what was there before.
    private long _shownOnFrame = -1;

    protected override void OnEnable() => _shownOnFrame = World.Clock.FrameCount;

    protected override void Update()
    {
        if (World.Clock.FrameCount == _shownOnFrame || IsCovered()) return;
        var input = World.Input;
        if (input.GetActionDown(InputAction.Pause)) OnBack?.Invoke();
        else if (input.GetKeyDown(Key.R) || input.GetPadDown(PadControl.Y)) OnReplay?.Invoke();
        else if (input.GetKeyDown(Key.F5) || input.GetPadDown(PadControl.Back)) OnSave?.Invoke();
    }

    private bool IsCovered()
    {
        var parent = Transform.Parent;
        if (parent is null) return false;
        var above = false;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).SceneObject;
            if (sibling == SceneObject) above = true;
            else if (above && sibling.ActiveSelf && sibling.GetComponent<PanelKeys>() is not null) return true;
        }
        return false;
    }
}
