using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// On the camera seen when no other is on (paused, completed): while the gameplay camera draws, this one takes
/// its place and lens each frame, so switching the gameplay camera off holds its last view instead of jumping.
/// </summary>
public sealed class BackdropView : Component
{
    private Camera? _own;

    /// <summary>The camera whose view is held (the gameplay camera, handed over by the builder); none holds still.</summary>
    public Camera? Source { get; set; }

    protected override void Awake() => _own = GetComponent<Camera>();

    protected override void Update()
    {
        var source = Source;
        if (source is null || !source.IsActiveAndEnabled) return;
        Transform.Position = source.Transform.Position;
        Transform.Rotation = source.Transform.Rotation;
        if (_own is not null) _own.FieldOfView = source.FieldOfView;
    }
}
