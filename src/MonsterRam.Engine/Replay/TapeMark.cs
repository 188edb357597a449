using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>A moment of a recorded attempt worth showing again: a hit, its strength (0..1), where it landed, and the closing speed in m/s.</summary>
public readonly record struct TapeMark(int Frame, float Strength, Vector3 Point, float ClosingSpeed);
