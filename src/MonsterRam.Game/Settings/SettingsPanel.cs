using MonsterRam.Engine;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Settings;

/// <summary>
/// The settings panel over any scene: tabs for audio, video, controls, camera and privacy, each a page of
/// rows that read the <see cref="SettingsKeeper"/> when shown and change it as they move. Build it with
/// <see cref="SettingsPanelBuilder.Build"/> and open it with the button from
/// <see cref="SettingsPanelBuilder.OpenButton"/>. The Pause action (Escape, gamepad B) or Back closes it and
/// saves; the panel keeps its own focus scope, so the panel below it gets no keys while it is up.
/// </summary>
public sealed partial class SettingsPanel : Component
{
    private readonly List<Action> _refresh = new();
    private readonly List<SceneObject> _pages = new();
    private readonly List<Image> _tabs = new();
    private Action? _nextFrame;
    private GameSettings? _shown;

    public static readonly Color TabColor = Ui.Ash;
    public static readonly Color ActiveTabColor = Ui.Flame;

    public SettingsKeeper Keeper { get; internal set; } = null!;

    /// <summary>Called after the panel closed (the pause panel takes the focus back).</summary>
    public Action? Closed { get; set; }

    /// <summary>The page on show, 0 audio to 4 privacy.</summary>
    public int Page { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowPage(Page);
        World.Log.Log("Settings opened");
    }

    public void Close()
    {
        if (_capture is not null || IsDialogShown) return;
        Keeper.Save();
        SceneObject.SetActive(false);
        World.Log.Log("Settings closed");
        Closed?.Invoke();
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, _pages.Count - 1);
        for (var i = 0; i < _pages.Count; i++)
        {
            _pages[i].SetActive(i == Page);
            _tabs[i].Color = i == Page ? ActiveTabColor : TabColor;
        }
        Refresh();
    }

    /// <summary>Every row shows what the keeper holds now.</summary>
    public void Refresh()
    {
        _shown = Keeper.Current;
        foreach (var r in _refresh) r();
    }

    internal void AddPage(SceneObject page, Image tab)
    {
        _pages.Add(page);
        _tabs.Add(tab);
    }

    internal void OnRefresh(Action refresh) => _refresh.Add(refresh);

    /// <summary>Runs <paramref name="action"/> at the next frame, after this frame's keys have done their work.</summary>
    private void NextFrame(Action action) => _nextFrame += action;

    protected override void Update()
    {
        if (_nextFrame is { } pending)
        {
            _nextFrame = null;
            pending();
        }
        if (_capture is not null) Capture(World.Input);
        // Changed from outside the panel (F11, the Mute key): show it.
        else if (!ReferenceEquals(_shown, Keeper.Current)) Refresh();
    }

    protected override void OnDisable()
    {
        _capture = null;
        if (Keeper is not null) Keeper.Capturing = false;
    }
}
