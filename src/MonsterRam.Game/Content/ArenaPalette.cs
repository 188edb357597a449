using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>An arena's light and air while it is played: the sky, the haze, the sun's and the shade's colours, and the land round it.</summary>
public sealed record ArenaPalette(Color Sky, Color Fog, Color Sun, Color Ambient, Color Terrain);
