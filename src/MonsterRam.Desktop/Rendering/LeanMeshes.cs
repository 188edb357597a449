using System.Numerics;
using Raylib_cs;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Low-vertex meshes for the software renderer, which is vertex-bound: raylib's cylinder
/// has eight stacks where one suffices.
/// </summary>
public static class LeanMeshes
{
    /// <summary>Cylinder of diameter 1 and height 1 along Y, centred, with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        int ring = slices + 1;
        var mesh = new Mesh(ring * 4, slices * 4);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();

        // Rings: side bottom, side top, bottom cap rim, top cap rim; caps fan from their first rim vertex.
        for (int i = 0; i < ring; i++)
        {
            float a = i * MathF.Tau / slices;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Vector3 rim = dir * 0.5f;
            float u = (float)i / slices;
            Set(v, n, uv, i, rim - (MathUtil.WorldUp * 0.5f), dir, new Vector2(u, 1));
            Set(v, n, uv, ring + i, rim + (MathUtil.WorldUp * 0.5f), dir, new Vector2(u, 0));
            Set(v, n, uv, (2 * ring) + i, rim - (MathUtil.WorldUp * 0.5f), -MathUtil.WorldUp, new Vector2(u, 1));
            Set(v, n, uv, (3 * ring) + i, rim + (MathUtil.WorldUp * 0.5f), MathUtil.WorldUp, new Vector2(u, 0));
        }

        int k = 0;
        for (int i = 0; i < slices; i++)
        {
            // Counter-clockwise seen from outside.
            k = Tri(idx, k, i, ring + i, ring + i + 1);
            k = Tri(idx, k, i, ring + i + 1, i + 1);
        }

        for (int i = 1; i < slices - 1; i++)
        {
            int bottom = 2 * ring;
            int top = 3 * ring;
            k = Tri(idx, k, bottom, bottom + i, bottom + i + 1);
            k = Tri(idx, k, top, top + i + 1, top + i);
        }

        mesh.TriangleCount = k / 3;
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Set(Span<Vector3> v, Span<Vector3> n, Span<Vector2> uv, int i, Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        v[i] = position;
        n[i] = normal;
        uv[i] = texCoord;
    }

    private static int Tri(Span<ushort> idx, int k, int a, int b, int c)
    {
        idx[k] = (ushort)a;
        idx[k + 1] = (ushort)b;
        idx[k + 2] = (ushort)c;
        return k + 3;
    }
}
