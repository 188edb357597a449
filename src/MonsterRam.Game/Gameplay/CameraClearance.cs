using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Keeps a camera out of the arena: a spot is clear when it lies no nearer than <see cref="Margin"/> to any wall,
/// prop, block, platform, ramp or bank and nothing of them stands between it and what it looks at. The chase
/// and wreck cameras place themselves through it.
/// </summary>
public static class CameraClearance
{
    /// <summary>Metres kept between a camera and any solid surface, well over the near clip's reach.</summary>
    public const float Margin = 0.45f;

    /// <summary>How far a blocked camera may rise, in steps, before it comes in along its line instead.</summary>
    private const int RiseSteps = 6;
    private const float RiseStep = 1.5f;

    /// <summary>Whether a camera at <paramref name="eye"/> is clear of the arena and sees <paramref name="focus"/> past it.</summary>
    public static bool Clear(World world, Vector3 eye, Vector3 focus)
    {
        if (world.Physics.InsideStaticSolid(eye, Margin, out _)) return false;
        var to = focus - eye;
        var distance = to.Length();
        if (distance < 0.05f) return true;
        return !world.Physics.Raycast(new Ray(eye, to / distance), distance, out _, includeTriggers: false, staticOnly: true);
    }

    /// <summary>
    /// <paramref name="wanted"/>, or the least rise over it, from which the camera is clear and sees <paramref name="focus"/>
    /// and, when given, <paramref name="also"/> as well; null when no rise within reach does.
    /// </summary>
    public static Vector3? Rise(World world, Vector3 focus, Vector3? also, Vector3 wanted)
    {
        for (var i = 0; i <= RiseSteps; i++)
        {
            var raised = wanted + MathUtil.WorldUp * (i * RiseStep);
            if (Clear(world, raised, focus) && (also is not { } second || Clear(world, raised, second))) return raised;
        }
        return null;
    }

    /// <summary>
    /// The clear spot nearest in spirit to <paramref name="wanted"/>: itself when clear, else raised over what is in the
    /// way, else brought in along the line from <paramref name="focus"/> to just short of the first surface.
    /// </summary>
    public static Vector3 Place(World world, Vector3 focus, Vector3 wanted)
    {
        if (Rise(world, focus, null, wanted) is { } raised) return raised;
        var to = wanted - focus;
        var distance = to.Length();
        if (distance < 0.05f) return wanted;
        var dir = to / distance;
        var reach = distance;
        if (world.Physics.Raycast(new Ray(focus, dir), distance + Margin, out var hit, includeTriggers: false, staticOnly: true))
            reach = MathF.Min(distance, hit.Distance - Margin);
        // Stepping in from there until nothing is within the margin (a corner the line only grazed).
        for (var step = 0; step < 8 && reach > 0.5f; step++, reach -= 0.5f)
            if (!world.Physics.InsideStaticSolid(focus + dir * reach, Margin, out _)) break;
        return focus + dir * MathF.Max(0.5f, reach);
    }
}
