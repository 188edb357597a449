/*
 * Turns one prop description into a scene object under the level and returns its root. Build works
 * out the pose and name once, then the prop's kind picks the shape and collider. Extra meshes
 * under a root are sized as shares of the prop.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>Builds an arena prop: a solid box of the prop's size, drawn as a crate, barrel, rock, tyre stack or container.</summary>
internal static class PropBuilder
{
    public static SceneObject Build(World world, SceneObject level, PropInfo prop, int index)
    {
        var size = prop.Size;
        // Half the height lifts the centre so the base meets the ground: a prop 2 high is centred
        // at 1.
        var position = GameMath.OnGround(prop.Position, size.Y / 2f);
        var rotation = GameMath.Heading(prop.Heading);
        var name = $"{prop.Kind} {index}";
        var c = prop.Color;
        switch (prop.Kind)
        {
            case PropKind.Barrel:
                return MeshKit.Solid(world, name, level, MeshShape.Cylinder, position, size, c, rotation, shadow: true, colliderShare: 0.9f);
            case PropKind.Rock:
                return MeshKit.Solid(world, name, level, MeshShape.Sphere, position, size, c, rotation, shadow: true, colliderShare: 0.8f);
            case PropKind.Tyres:
                {
                    // Three tyres on top of each other; children live in the prop's unit frame.
                    var obj = world.CreateObject(name, level);
                    obj.Transform.LocalPosition = position;
                    obj.Transform.LocalRotation = rotation;
                    obj.Transform.LocalScale = size;
                    obj.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1f, 0.9f);
                    // Centres at -0.33, 0 and 0.33 with height 0.3 span -0.48 to 0.48, leaving
                    // 0.03 between tyres; the lowest alone asks for a shadow, so the stack gets
                    // one.
                    for (var i = 0; i < 3; i++)
                        MeshKit.Mesh(world, "Tyre", obj, MeshShape.Cylinder, new Vector3(0f, -0.33f + i * 0.33f, 0f), new Vector3(1f, 0.3f, 1f), c, shadow: i == 0);
                    return obj;
                }
            case PropKind.Container:
                {
                    var obj = MeshKit.Solid(world, name, level, MeshShape.Box, position, size, c, rotation, shadow: true);
                    // Only X exceeds the box, by 0.01 a side, so the ribs show on those two faces.
                    MeshKit.Mesh(world, "Ribs", obj, MeshShape.Box, Vector3.Zero, new Vector3(1.02f, 0.8f, 0.9f), c.Scaled(0.8f));
                    return obj;
                }
            default:
                {
                    var obj = MeshKit.Solid(world, name, level, MeshShape.Box, position, size, c, rotation, shadow: true);
                    // Sticks out 0.01 in X and Z; flush or smaller, it would be lost in the box.
                    MeshKit.Mesh(world, "Band", obj, MeshShape.Box, Vector3.Zero, new Vector3(1.02f, 0.2f, 1.02f), c.Scaled(0.7f));
                    return obj;
                }
        }
    }
}
