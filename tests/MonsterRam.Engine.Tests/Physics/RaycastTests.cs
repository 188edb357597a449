/*
 * Checks which box a physics ray reports and the distance, point and normal that come with it.
 * Each test fills a scene through the Box helper inside the host's build callback, then casts from
 * the origin along +Z and compares the hit with numbers worked out from the box geometry.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class RaycastTests
{
    [Theory]
    [InlineData(100f, true, "Near", 4.5f)]
    [InlineData(100f, false, "Far", 9.5f)]
    [InlineData(4f, true, null, 0f)]
    public void Raycast_ReportsTheNearestBoxAndItsDistance(float maxDistance, bool includeTriggers, string? expected, float distance)
    {
        using var host = Scenes.Host(w =>
        {
            // Created far first, so "nearest" cannot come from creation order.
            Box(w, "Far", new Vector3(0, 0, 10), trigger: false);
            Box(w, "Near", new Vector3(0, 0, 5), trigger: true);
            // Its centre is closer than Near's, but it spans x 2.5 to 3.5, so a ray along x = 0
            // passes it by.
            Box(w, "Aside", new Vector3(3, 0, 2), trigger: false);
        });

        var found = host.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, out var hit, includeTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-4);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Raycast_HitsARotatedBoxOnItsTurnedFace()
    {
        using var host = Scenes.Host(w =>
        {
            var box = Box(w, "Turned", new Vector3(0, 0, 10), trigger: false);
            box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        });

        Assert.True(host.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var hit));
        // Turned 45 degrees, the unit box points an edge at the ray, half a diagonal (about 0.707)
        // before its centre, so the hit is near 9.293 instead of 9.5.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 1e-4);
    }

    private static SceneObject Box(World w, string name, Vector3 position, bool trigger)
    {
        var obj = w.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
        return obj;
    }
}
