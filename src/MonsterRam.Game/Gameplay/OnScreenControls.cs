using MonsterRam.Engine;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Desktop first: the on-screen pedals and steering (the <see cref="Controls"/> object) appear once the mouse
/// or a touch presses the screen and go again as soon as the keyboard or a gamepad drives. The settings can
/// instead keep them always shown or never shown.
/// </summary>
public sealed class OnScreenControls : Component
{
    /// <summary>The object holding the pedals and steering buttons; hidden until the pointer is used.</summary>
    public SceneObject? Controls { get; set; }

    /// <summary>The buttons inside <see cref="Controls"/>; while one is held the keyboard's axes do not hide them.</summary>
    public Button[] Buttons { get; set; } = [];

    /// <summary>The player's settings, which may keep the controls always or never shown; the builder hands them over.</summary>
    public SettingsKeeper? Settings { get; set; }

    protected override void Update()
    {
        if (Controls is null) return;
        var input = World.Input;
        var show = Controls.ActiveSelf;
        var mode = SettingsKeeper.OnScreenOf(Settings);
        if (mode != OnScreenMode.Automatic) show = mode == OnScreenMode.Always;
        else if (input.GetPointerButtonDown(0)) show = true;
        else if (!AnyHeld() && (input.GetAxis(InputAxis.Vertical) != 0f || input.GetAxis(InputAxis.Horizontal) != 0f || input.GetAction(InputAction.Brake)))
            show = false;
        if (show != Controls.ActiveSelf) Controls.SetActive(show);
    }

    private bool AnyHeld()
    {
        foreach (var b in Buttons)
            if (b.IsPressed && b.IsActiveAndEnabled) return true;
        return false;
    }
}
