using MonsterRam.Engine;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// On a level object: while the level is shown, the world's light and air are the arena's own (its sky, haze, sun
/// and shade, the land round it) and the shared woods stand only where the arena keeps them. Levels without a
/// palette take the scene's default light.
/// </summary>
public sealed class ArenaLook : Component
{
    public ArenaPalette? Palette { get; set; }

    /// <summary>Whether the shared pine woods round the arenas stand with this one.</summary>
    public bool KeepsWoods { get; set; } = true;

    /// <summary>The shared woods, shown or hidden with <see cref="KeepsWoods"/>; none when not set.</summary>
    public SceneObject? Woods { get; set; }

    /// <summary>The land round the arenas, coloured with the palette's terrain.</summary>
    public MeshRenderer? Terrain { get; set; }

    /// <summary>The low hills round the arenas, tinted with the palette's terrain; none when not set.</summary>
    public SceneObject? Hills { get; set; }

    /// <summary>The scene's light for levels with no palette.</summary>
    public ArenaPalette? Default { get; set; }

    /// <summary>The scene's sun direction, kept: palettes change colours, not where the light comes from.</summary>
    protected override void OnEnable()
    {
        var p = Palette ?? Default;
        if (p is not null)
        {
            var r = World.Rendering;
            r.SkyColor = p.Sky;
            r.FogColor = p.Fog;
            r.SunColor = p.Sun;
            r.AmbientColor = p.Ambient;
            if (Terrain is not null) Terrain.Color = p.Terrain;
            if (Hills is not null)
            {
                var hills = Hills.Transform;
                for (var i = 0; i < hills.ChildCount; i++)
                    if (hills.GetChild(i).SceneObject.GetComponent<MeshRenderer>() is { } hill) hill.Color = p.Terrain.Scaled(0.85f);
            }
        }
        if (Woods is not null && Woods.ActiveSelf != KeepsWoods) Woods.SetActive(KeepsWoods);
    }
}
