using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>One mesh of a model: shape, centre and size in metres in the model's frame, colour.</summary>
public sealed record ModelPart(MeshShape Shape, Vector3 Position, Vector3 Size, Color Color);
