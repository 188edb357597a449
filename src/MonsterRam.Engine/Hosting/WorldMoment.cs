namespace MonsterRam.Engine;

/// <summary>
/// Where a world's deterministic state stood at the end of a frame, apart from its objects: the generator's
/// draws, the clock and the physics step not yet taken. A world built afresh with the same seed and scene,
/// brought to the same moment (<see cref="World.ResumeAt"/>) and fed the same input, repeats the frames
/// that followed.
/// </summary>
public readonly record struct WorldMoment(
    long RandomDraws,
    double Time,
    double UnscaledTime,
    long FrameCount,
    float DeltaTime,
    float UnscaledDeltaTime,
    float TimeScale,
    double PhysicsAccumulator);
