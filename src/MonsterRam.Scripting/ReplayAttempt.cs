namespace MonsterRam.Engine;

/// <summary>The part of a replay file's header that makes it one attempt: the scene it began with, the world's moment then, and its hits.</summary>
public sealed record ReplayAttempt(string Scene, WorldMoment Moment, IReadOnlyList<TapeMark> Hits);
