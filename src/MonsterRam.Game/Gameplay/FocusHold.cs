using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Holds a level while the window has no focus: the world stands still (<see cref="AppServices.Held"/>:
/// no driving, no opening flight, no timers), the music ducks and <see cref="Panel"/> shows "Click to go on"
/// over the game. When the focus comes back the level goes on; the panel, which takes clicks, stays until
/// the pointer is released, so the click that brought the focus presses nothing under it. Nothing is asked
/// of the ads and the pause panel is not opened: pausing stays with the pause button and key, and a level
/// already paused or completed is left as it is.
/// </summary>
public sealed class FocusHold : Component
{
    /// <summary>Share of its volume the music keeps while held.</summary>
    public const float DuckedMusic = 0.3f;

    public GameManager Manager = null!;

    /// <summary>The music's holder in use (see <see cref="SoundManager.InUse"/>), handed over by the builder; none ducks nothing.</summary>
    public Func<SoundManager?>? Sound { get; set; }

    /// <summary>The full-screen "Click to go on" panel.</summary>
    public SceneObject Panel = null!;

    private AudioSource? _ducked;
    private float _musicVolume;

    public bool Holding { get; private set; }

    protected override void OnEnable()
    {
        World.App.FocusChanged += OnFocusChanged;
        if (!World.App.HasFocus) OnFocusChanged(false);
    }

    protected override void OnDisable()
    {
        World.App.FocusChanged -= OnFocusChanged;
        Release();
        Panel.SetActive(false);
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && !Holding && LevelInPlay())
        {
            Holding = true;
            World.App.Held = true;
            Panel.SetActive(true);
            if (Sound?.Invoke()?.GamePlay is { } music)
            {
                _ducked = music;
                _musicVolume = music.Volume;
                music.Volume = _musicVolume * DuckedMusic;
            }
            World.Log.Log("Focus lost: level held");
        }
        else if (focused && Holding)
        {
            Release();
            World.Log.Log("Focus back: level goes on");
        }
    }

    private bool LevelInPlay() =>
        Manager.Exists() && !(Manager.LevelPauseScreen.Exists() && Manager.LevelPauseScreen.ActiveSelf)
        && !(Manager.LevelCompleteScreen.Exists() && Manager.LevelCompleteScreen.ActiveSelf);

    private void Release()
    {
        if (!Holding) return;
        Holding = false;
        World.App.Held = false;
        if (_ducked.Exists()) _ducked!.Volume = _musicVolume;
        _ducked = null;
    }

    protected override void Update()
    {
        if (!Holding && Panel.ActiveSelf && !World.Input.GetPointerButton(0)) Panel.SetActive(false);
    }
}
