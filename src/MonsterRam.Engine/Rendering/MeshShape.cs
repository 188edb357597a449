namespace MonsterRam.Engine;

/// <summary>Built-in meshes, each of unit size centred on the origin (the plane and quad lie in XZ and XY).</summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,

    /// <summary>A vertical quad facing +Z, for signs and billboards; takes a texture.</summary>
    Quad,

    /// <summary>Loaded from a file named by <see cref="MeshRenderer.MeshPath"/>.</summary>
    File,
}
