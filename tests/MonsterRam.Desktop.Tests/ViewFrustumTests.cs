using System.Numerics;
using MonsterRam.Desktop.Rendering;

namespace MonsterRam.Desktop.Tests;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking down -Z, 60 degrees high, 16:9, seeing from 0.1 m to 100 m.
    private static readonly ViewFrustum View = new(Vector3.Zero, -Vector3.UnitZ, MonsterRam.Engine.MathUtil.WorldUp, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 1f, false)] // behind
    [InlineData(0f, 0f, 10f, 10.5f, true)] // behind, but large enough to reach into view
    [InlineData(0f, 0f, -120f, 5f, false)] // beyond the far plane
    [InlineData(0f, 0f, -102f, 5f, true)] // reaching back over the far plane
    [InlineData(30f, 0f, -10f, 1f, false)] // far off to the right
    [InlineData(0f, 8f, -10f, 1f, false)] // above the top edge (tan 30 * 10 = 5.8 m)
    [InlineData(0f, 6f, -10f, 1f, true)] // straddling the top edge
    [InlineData(10f, 0f, -10f, 1f, true)] // the wide side reaches further (16:9: 10.3 m)
    [InlineData(0f, 10f, -10f, 1f, false)] // the same offset upwards is out
    public void A_sphere_counts_as_in_view_unless_wholly_outside_a_plane(float x, float y, float z, float radius, bool expected) =>
        Assert.Equal(expected, View.Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void Eight_at_once_agree_with_one_at_a_time()
    {
        var random = new Random(5);
        const int count = 8 * 40;
        float[] x = new float[count], y = new float[count], z = new float[count], r = new float[count];
        for (int i = 0; i < count; i++)
        {
            x[i] = random.Next(-150, 150);
            y[i] = random.Next(-60, 60);
            z[i] = random.Next(-150, 150);
            r[i] = random.Next(0, 12) * 0.5f;
        }
        for (int at = 0; at < count; at += ViewFrustum.Lanes)
        {
            uint bits = View.IntersectsEight(x, y, z, r, at);
            for (int i = 0; i < ViewFrustum.Lanes; i++)
                Assert.Equal(View.Intersects(new Vector3(x[at + i], y[at + i], z[at + i]), r[at + i]), ((bits >> i) & 1) != 0);
        }
    }

    [Fact]
    public void The_sphere_round_a_unit_shape_holds_its_scaled_corners()
    {
        Matrix4x4 m = Matrix4x4.CreateScale(2f, 4f, 6f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5, 0, 0);
        float r = ViewFrustum.UnitShapeRadius(m);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, m), m.Translation) <= r + 1e-4f);
        }
    }
}
