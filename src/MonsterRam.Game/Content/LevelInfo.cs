namespace MonsterRam.Game.Content;

/// <summary>A level: its arena, its enemy cars and how many of them must be destroyed.</summary>
public sealed record LevelInfo(int Number, string Name, int Quota, ArenaLayout Arena, IReadOnlyList<EnemyCarInfo> Cars);
