namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Unit shapes of <see cref="PrimitiveBatch"/>, all centred on the origin and one unit across:
/// box 1x1x1, cylinder of diameter 1 and height 1 along Y, sphere of diameter 1, plane 1x1
/// facing +Y. Scale them with the instance transform.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
}
