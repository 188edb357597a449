namespace MonsterRam.Engine;

/// <summary>
/// A clickable widget: press and release over it while <see cref="Interactable"/> calls its bindings in order.
/// Its look (normal, hover, pressed, disabled) is drawn from the graphic on the same object.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(230, 230, 230);
    public Color PressedColor { get; set; } = new(190, 190, 190);
    public Color DisabledColor { get; set; } = new(150, 150, 150, 200);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Names of the operations bound to this button, for scripts and tests.</summary>
    public List<string> BindingNames { get; } = new();

    public IReadOnlyList<Action> OnClick => _onClick;

    internal override void Register() => World.Widgets.ButtonList.Add(this);
    internal override void Unregister() => World.Widgets.ButtonList.Remove(this);

    public void AddListener(Action action, string? name = null)
    {
        _onClick.Add(action);
        BindingNames.Add(name ?? action.Method.Name);
    }

    public void RemoveAllListeners()
    {
        _onClick.Clear();
        BindingNames.Clear();
    }

    /// <summary>Calls the bindings as a click would; nothing happens when the button is not interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (var i = 0; i < _onClick.Count; i++)
        {
            try { _onClick[i](); }
            catch (Exception ex) { World.Log.LogError($"Button '{SceneObject.Name}' binding failed: {ex}"); }
        }
    }
}
