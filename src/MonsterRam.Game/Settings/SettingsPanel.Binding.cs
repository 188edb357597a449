using MonsterRam.Engine;

namespace MonsterRam.Game.Settings;

public sealed partial class SettingsPanel
{
    private Pending? _capture;
    private Pending? _clash;

    internal SceneObject BindPrompt { get; set; } = null!;
    internal TextLabel BindPromptText { get; set; } = null!;
    internal SceneObject BindClash { get; set; } = null!;
    internal TextLabel BindClashText { get; set; } = null!;
    internal SceneObject ResetConfirm { get; set; } = null!;
    internal TextLabel ResetConfirmText { get; set; } = null!;

    private bool IsDialogShown => BindPrompt.ActiveSelf || BindClash.ActiveSelf || ResetConfirm.ActiveSelf;

    /// <summary>A slot waiting for its new key (or gamepad control), and what it got.</summary>
    private sealed record Pending(InputAction Action, int Slot, bool Pad)
    {
        public Key Key { get; init; }
        public PadControl Control { get; init; }
    }

    /// <summary>Waits for the next key (or gamepad control) for the slot; the prompt's Cancel gives up.</summary>
    public void StartBinding(InputAction action, int slot, bool pad)
    {
        _capture = new Pending(action, slot, pad);
        Keeper.Capturing = true;
        BindPromptText.Text = $"Press a {(pad ? "gamepad button or stick direction" : "key")} for {Caption(action)}";
        BindPrompt.SetActive(true);
    }

    public void CancelBinding()
    {
        if (_capture is null) return;
        _capture = null;
        EndCapture();
    }

    private void Capture(InputState input)
    {
        var c = _capture!;
        if (c.Pad)
        {
            for (var p = PadControl.None + 1; p < PadControl.Count; p++)
                if (input.GetPadDown(p)) { Offer(c with { Control = p }); return; }
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (ActionBindings.IsBindable(k) && input.GetKeyDown(k)) { Offer(c with { Key = k }); return; }
    }

    /// <summary>Binds at once unless another slot holds it; then asks whether to swap, a frame later so the key that was just bound does not answer the question.</summary>
    private void Offer(Pending got)
    {
        _capture = null;
        var b = World.Bindings;
        var holder = got.Pad ? b.FindPad(got.Control) : b.FindKey(got.Key);
        // Within one action the two slots simply trade places.
        if (holder is { } h && h.Action != got.Action)
        {
            _clash = got;
            var name = got.Pad ? BindingNames.Display(got.Control) : BindingNames.Display(got.Key);
            NextFrame(() =>
            {
                BindPrompt.SetActive(false);
                BindClashText.Text = $"{name} already does {Caption(h.Action)}. Swap it with {Caption(got.Action)}?";
                BindClash.SetActive(true);
            });
            return;
        }
        Bind(got);
        EndCapture();
    }

    public void SwapBinding()
    {
        if (_clash is null) return;
        Bind(_clash);
        _clash = null;
        BindClash.SetActive(false);
        Keeper.Capturing = false;
        Refresh();
    }

    public void KeepBinding()
    {
        _clash = null;
        BindClash.SetActive(false);
        Keeper.Capturing = false;
    }

    public void ResetControls()
    {
        World.Bindings.ResetToDefaults();
        World.Log.Log("Settings: controls reset to defaults");
        Refresh();
    }

    private void Bind(Pending p)
    {
        var b = World.Bindings;
        if (p.Pad) b.BindPad(p.Action, p.Slot, p.Control);
        else b.BindKey(p.Action, p.Slot, p.Key);
        World.Log.Log($"Settings: {p.Action} {(p.Pad ? "gamepad" : "key")} {p.Slot + 1} = {(p.Pad ? BindingNames.Of(p.Control) : BindingNames.Of(p.Key))}");
    }

    /// <summary>The prompt goes a frame later, so the key just bound is not also read by the focus or the panel below.</summary>
    private void EndCapture() => NextFrame(() =>
    {
        BindPrompt.SetActive(false);
        Keeper.Capturing = false;
        Refresh();
    });

    public static string Caption(InputAction action) => action switch
    {
        InputAction.Drive => "Drive",
        InputAction.Reverse => "Reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Brake => "Brake",
        InputAction.Pause => "Pause / back",
        InputAction.Confirm => "Confirm",
        InputAction.Fullscreen => "Fullscreen",
        InputAction.ResetTruck => "Reset truck",
        _ => "Mute",
    };
}
