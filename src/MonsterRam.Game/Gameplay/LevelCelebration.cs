using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// On the completion panel: each time it shows, the level-complete fanfare plays (when the cue holder exists) and
/// confetti in five colours bursts in front of the view and drifts down over the arena behind the panel.
/// </summary>
public sealed class LevelCelebration : Component
{
    private static readonly Color[] Colours =
    [
        new(255, 206, 30), new(240, 70, 60), new(60, 180, 255), new(90, 220, 110), new(250, 250, 250),
    ];

    /// <summary>The confetti, on an object of its own in the world (not in the level, which the completion hides).</summary>
    public ParticleEmitter? Confetti { get; set; }

    /// <summary>The cue holder in use, which plays the fanfare (see <see cref="SoundManager.InUse"/>); handed over by the builder, none plays nothing.</summary>
    public Func<SoundManager?>? Sound { get; set; }

    public int PiecesPerColour { get; set; } = 24;

    /// <summary>Metres in front of the view the burst starts.</summary>
    public float Ahead { get; set; } = 10f;

    protected override void OnEnable()
    {
        if (Sound?.Invoke() is { } sound) sound.LevelCompleteCue();
        if (Confetti is null || World.Rendering.DrawingCamera is not { } camera) return;
        var t = camera.Transform;
        var at = t.Position + t.Forward * Ahead + t.Up * 2.5f;
        foreach (var colour in Colours)
        {
            Confetti.Template.StartColor = colour;
            Confetti.Template.EndColor = colour.WithAlpha(0);
            Confetti.Emit(PiecesPerColour, at);
        }
    }
}
