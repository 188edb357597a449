/*
 * Builds a truck out of tinted boxes and cylinders, added one by one under the model object it is
 * given. Build is the way in: it adds the shared chassis, then hands over to one body method
 * chosen by style. Those methods place their parts with literal coordinates in the truck's own
 * space, x across, y up and z forward, and call small helpers for roll bars, lights, bumpers and
 * exhausts. Every part ends in Box or Tube, which pass it to MeshKit.Mesh; Strut is a Tube worked
 * out from two end points. No state is kept between calls, so parts line up only because their
 * numbers agree.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// Generated bodies of the player's trucks, facing +Z over wheels at x ±1.45: every style shares the frame,
/// axles, suspension arms with coil-overs and the lights; each then has its own silhouette (a pickup with a
/// roll bar and bed, an open-cage buggy with a wing, a hauler with stacks and a flatbed, a fastback muscle
/// body with side pipes, an armoured brute with a ram plough).
/// </summary>
internal static class TruckModel
{
    /// <summary>
    /// These colours stay the same whatever the truck's paint; body and trim colours come from
    /// TruckInfo and are passed down as b and t.
    /// </summary>
    private static readonly Color Frame = new(38, 38, 42);
    private static readonly Color Steel = new(150, 154, 162);
    private static readonly Color Chrome = new(206, 210, 218);
    private static readonly Color Glass = new(120, 170, 210);
    private static readonly Color Lamp = new(255, 248, 206);
    private static readonly Color Tail = new(220, 40, 30);

    /// <summary>
    /// Adds parts to the model and removes none, so a second call on the same model would double
    /// them. No wheels are made here; the wheel radius only sets the height of the axles and the
    /// lower suspension ends.
    /// </summary>
    public static void Build(World world, SceneObject model, TruckInfo info)
    {
        // The Parts style leaves before the chassis too, so the model gets nothing at all from
        // this class.
        if (info.Style == TruckStyle.Parts) return;
        var b = info.BodyColor;
        var t = info.TrimColor;
        var r = info.WheelRadius;
        Chassis(world, model, r, t);
        switch (info.Style)
        {
            case TruckStyle.Pickup: Pickup(world, model, b, t); break;
            case TruckStyle.Buggy: Buggy(world, model, b, t); break;
            case TruckStyle.Hauler: Hauler(world, model, b, t); break;
            case TruckStyle.Muscle: Muscle(world, model, b, t); break;
            // Any style without a case above gets the Brute body, so a new style needs its own
            // case to look different.
            default: Brute(world, model, b, t); break;
        }
    }

    /// <summary>
    /// The frame sits at a fixed height while the axles sit at r, the wheel radius, so bigger
    /// wheels raise the axles but not the body. The arms and coil-overs bridge the two and change
    /// length and slope with r.
    /// </summary>
    private static void Chassis(World world, SceneObject m, float r, Color trim)
    {
        // Here and below, s takes just -1 and 1, so one line places a mirrored pair: rails at x
        // -0.55 and 0.55.
        for (var s = -1; s <= 1; s += 2) Box(world, m, "Rail", new(s * 0.55f, 1.38f, 0f), new(0.22f, 0.26f, 4.3f), Frame);
        Box(world, m, "Crossmember", new(0f, 1.38f, 1.5f), new(1.3f, 0.2f, 0.25f), Frame);
        Box(world, m, "Crossmember", new(0f, 1.38f, -1.45f), new(1.3f, 0.2f, 0.25f), Frame);
        // The same two z values place the crossmembers above; move an axle and its crossmember
        // together, or the suspension no longer meets the frame there.
        foreach (var z in (ReadOnlySpan<float>)[1.5f, -1.45f])
        {
            // 2.5 long and centred, the axle ends at x ±1.25, short of the wheel centres at ±1.45.
            Tube(world, m, "Axle", new(0f, r, z), 2.5f, 0.2f, Vector3.UnitX, Steel);
            Box(world, m, "Differential", new(0f, r, z), new(0.5f, 0.45f, 0.45f), Frame);
            for (var s = -1; s <= 1; s += 2)
            {
                // Two arms from the frame down to the hub, and a coil-over in the trim colour.
                Strut(world, m, "Arm", new(s * 0.55f, 1.3f, z + 0.25f), new(s * 1.15f, r + 0.05f, z + 0.15f), 0.1f, Steel);
                Strut(world, m, "Arm", new(s * 0.55f, 1.3f, z - 0.25f), new(s * 1.15f, r + 0.05f, z - 0.15f), 0.1f, Steel);
                // With r = 1 the coil-over runs from y 1.85 at x 0.6 down to y 1.15 at x 1.05,
                // just above the arms' outer ends at y 1.05.
                Strut(world, m, "Coilover", new(s * 0.6f, 1.85f, z), new(s * 1.05f, r + 0.15f, z), 0.2f, trim);
            }
        }
    }

    private static void Pickup(World world, SceneObject m, Color b, Color t)
    {
        // The main hull box is the one part in each style that passes shadow: true; the smaller
        // boxes keep the default of false.
        Box(world, m, "Body", new(0f, 1.95f, 0.15f), new(2.5f, 0.6f, 4.1f), b, shadow: true);
        Box(world, m, "Bonnet", new(0f, 2.3f, 1.45f), new(2.3f, 0.12f, 1.4f), b.Scaled(0.92f));
        Box(world, m, "Cab", new(0f, 2.7f, 0.1f), new(2.25f, 0.85f, 1.6f), b);
        Box(world, m, "Roof", new(0f, 3.16f, 0.05f), new(2.15f, 0.1f, 1.45f), b.Scaled(0.85f));
        Box(world, m, "Windscreen", new(0f, 2.72f, 0.93f), new(2.0f, 0.62f, 0.08f), Glass, Tilt(-0.35f));
        // The cab's side is at x 1.125 and the pane reaches 1.15, so the glass stands 0.025 proud
        // instead of being buried in the cab. The other styles' side windows follow the same idea.
        for (var s = -1; s <= 1; s += 2) Box(world, m, "SideWindow", new(s * 1.13f, 2.78f, 0.12f), new(0.04f, 0.45f, 1.25f), Glass);
        // The bed: floor and three low walls behind the cab, and the roll bar over its front.
        Box(world, m, "BedFloor", new(0f, 2.27f, -1.3f), new(2.3f, 0.06f, 1.7f), Frame);
        for (var s = -1; s <= 1; s += 2) Box(world, m, "BedSide", new(s * 1.2f, 2.45f, -1.25f), new(0.1f, 0.36f, 1.8f), b);
        Box(world, m, "Tailgate", new(0f, 2.45f, -2.12f), new(2.4f, 0.36f, 0.1f), b.Scaled(0.9f));
        // The feet stand on the bed floor, whose top is at 2.27 + 0.03 = 2.3, and the 0.95 height
        // brings the top bar to 3.25, just over the roof at 3.21.
        RollBar(world, m, new(0f, 2.3f, -0.85f), 1.0f, 0.95f, t);
        // The bar is 0.14 high, so a centre at 3.28 rests its underside on the roof top at 3.21.
        LightBar(world, m, new(0f, 3.28f, 0.4f), 1.6f, Frame);
        Lights(world, m, 2.1f, 2.26f, -2.2f, 0.8f);
        Bumpers(world, m, 1.7f, 2.35f, -2.2f, t);
        // The position is the pipe's middle, so it spans z -2.0 to -2.5 and passes through the
        // rear bumper, whose back face is at -2.32.
        Exhaust(world, m, new(-1.0f, 1.7f, -2.25f), Vector3.UnitZ * -1f, 0.5f);
    }

    private static void Buggy(World world, SceneObject m, Color b, Color t)
    {
        Box(world, m, "Tub", new(0f, 1.85f, -0.1f), new(2.1f, 0.5f, 3.4f), b, shadow: true);
        Box(world, m, "Nose", new(0f, 1.95f, 1.75f), new(1.9f, 0.3f, 1.3f), b, Tilt(0.22f));
        Box(world, m, "SidePod", new(1.15f, 1.9f, -0.2f), new(0.35f, 0.4f, 2.2f), b.Scaled(0.85f));
        Box(world, m, "SidePod", new(-1.15f, 1.9f, -0.2f), new(0.35f, 0.4f, 2.2f), b.Scaled(0.85f));
        Box(world, m, "Seat", new(0f, 2.3f, -0.2f), new(0.8f, 0.6f, 0.6f), Frame);
        // Open tube cage over the seats.
        for (var s = -1; s <= 1; s += 2)
        {
            // The cage feet are at y 2.1, the top of the tub (1.85 + 0.25). Each side gets a front
            // post, a rear post and the rail joining their tops.
            Strut(world, m, "Cage", new(s * 0.9f, 2.1f, 0.7f), new(s * 0.8f, 3.15f, 0.1f), 0.12f, t);
            Strut(world, m, "Cage", new(s * 0.9f, 2.1f, -0.9f), new(s * 0.8f, 3.15f, -0.6f), 0.12f, t);
            Strut(world, m, "Cage", new(s * 0.8f, 3.15f, 0.1f), new(s * 0.8f, 3.15f, -0.6f), 0.12f, t);
        }
        // These two bars cross from side to side and close the top rectangle, so they stay outside
        // the loop, which would add each of them twice.
        Strut(world, m, "Cage", new(0.8f, 3.15f, 0.1f), new(-0.8f, 3.15f, 0.1f), 0.12f, t);
        Strut(world, m, "Cage", new(0.8f, 3.15f, -0.6f), new(-0.8f, 3.15f, -0.6f), 0.12f, t);
        Box(world, m, "Engine", new(0f, 2.25f, -1.45f), new(1.3f, 0.55f, 0.9f), Steel);
        Box(world, m, "Wing", new(0f, 3.05f, -2.0f), new(2.4f, 0.08f, 0.6f), t, Tilt(0.12f));
        for (var s = -1; s <= 1; s += 2)
        {
            Box(world, m, "WingStrut", new(s * 0.7f, 2.7f, -1.9f), new(0.08f, 0.7f, 0.2f), Frame);
            // The direction points back and up, about 31 degrees above level; the pipe's length
            // comes from the last argument, not from this vector.
            Exhaust(world, m, new(s * 0.35f, 2.4f, -1.95f), Vector3.Normalize(new Vector3(0f, 0.6f, -1f)), 0.7f);
        }
        Lights(world, m, 2.0f, 2.4f, -1.9f, 0.6f);
    }

    private static void Hauler(World world, SceneObject m, Color b, Color t)
    {
        Box(world, m, "Cab", new(0f, 2.45f, 1.05f), new(2.45f, 1.4f, 1.9f), b, shadow: true);
        Box(world, m, "Roof", new(0f, 3.2f, 1.0f), new(2.3f, 0.12f, 1.7f), b.Scaled(0.85f));
        Box(world, m, "Windscreen", new(0f, 2.85f, 2.01f), new(2.1f, 0.55f, 0.06f), Glass);
        for (var s = -1; s <= 1; s += 2) Box(world, m, "SideWindow", new(s * 1.24f, 2.85f, 1.1f), new(0.04f, 0.5f, 1.1f), Glass);
        Box(world, m, "Grille", new(0f, 2.05f, 2.02f), new(1.7f, 0.5f, 0.06f), Chrome);
        Box(world, m, "Flatbed", new(0f, 1.82f, -1.1f), new(2.5f, 0.18f, 2.4f), b.Scaled(0.7f));
        Box(world, m, "Cargo", new(0.2f, 2.35f, -1.2f), new(1.4f, 0.9f, 1.3f), new Color(150, 112, 64));
        Tube(world, m, "SpareTyre", new(0f, 2.4f, -2.35f), 1.1f, 0.35f, Vector3.UnitZ, Frame);
        // Each stack spans y 2.05 to 3.95 and, being 0.16 thick, reaches z 0.08, just clear of the
        // cab's back face at 0.1.
        for (var s = -1; s <= 1; s += 2) Tube(world, m, "Stack", new(s * 1.05f, 3.0f, 0.0f), 1.9f, 0.16f, MathUtil.WorldUp, Chrome);
        // Bull bar across the front.
        Strut(world, m, "BullBar", new(-1.0f, 1.75f, 2.3f), new(1.0f, 1.75f, 2.3f), 0.12f, Chrome);
        Strut(world, m, "BullBar", new(-0.7f, 2.3f, 2.25f), new(0.7f, 2.3f, 2.25f), 0.12f, Chrome);
        // The slanted uprights reuse the end points of the two bars above, so a change to either
        // bar must be repeated here.
        for (var s = -1; s <= 1; s += 2) Strut(world, m, "BullBar", new(s * 0.7f, 2.3f, 2.25f), new(s * 1.0f, 1.75f, 2.3f), 0.12f, Chrome);
        Lights(world, m, 2.1f, 2.04f, -2.3f, 0.9f);
        // The band is 0.02 wider and longer than the cab, so it wraps it with 0.01 showing on each
        // face. The grille stands further out and covers its middle at the front.
        Box(world, m, "Stripe", new(0f, 2.1f, 1.05f), new(2.47f, 0.14f, 1.92f), t);
    }

    private static void Muscle(World world, SceneObject m, Color b, Color t)
    {
        Box(world, m, "Body", new(0f, 1.95f, 0f), new(2.45f, 0.62f, 4.4f), b, shadow: true);
        Box(world, m, "Cab", new(0f, 2.55f, -0.35f), new(2.05f, 0.6f, 1.5f), b);
        Box(world, m, "Fastback", new(0f, 2.48f, -1.25f), new(2.0f, 0.1f, 1.05f), Glass, Tilt(0.42f));
        Box(world, m, "Windscreen", new(0f, 2.55f, 0.52f), new(1.95f, 0.55f, 0.08f), Glass, Tilt(-0.55f));
        for (var s = -1; s <= 1; s += 2) Box(world, m, "SideWindow", new(s * 1.03f, 2.58f, -0.35f), new(0.04f, 0.4f, 1.2f), Glass);
        Box(world, m, "Scoop", new(0f, 2.38f, 1.35f), new(0.7f, 0.22f, 0.9f), Frame);
        Box(world, m, "Spoiler", new(0f, 2.52f, -2.1f), new(2.3f, 0.08f, 0.4f), t);
        for (var s = -1; s <= 1; s += 2)
        {
            // The body's top is at 2.26 and the stripe spans 2.26 to 2.28, a thin layer lying on
            // the paint.
            Box(world, m, "Stripe", new(s * 0.32f, 2.27f, 1.2f), new(0.28f, 0.02f, 1.9f), t);
            Tube(world, m, "SidePipe", new(s * 1.3f, 1.7f, 0f), 2.6f, 0.16f, Vector3.UnitZ, Chrome);
        }
        Lights(world, m, 2.2f, 2.05f, -2.2f, 0.85f);
        Bumpers(world, m, 1.75f, 2.3f, -2.3f, Chrome);
    }

    private static void Brute(World world, SceneObject m, Color b, Color t)
    {
        Box(world, m, "Hull", new(0f, 2.05f, -0.1f), new(2.55f, 0.8f, 3.9f), b, shadow: true);
        Box(world, m, "Wedge", new(0f, 2.1f, 1.75f), new(2.5f, 0.12f, 1.2f), b.Scaled(0.85f), Tilt(0.38f));
        Box(world, m, "Cab", new(0f, 2.85f, -0.4f), new(2.2f, 0.8f, 1.7f), b.Scaled(0.92f));
        Box(world, m, "Slit", new(0f, 2.98f, 0.46f), new(1.8f, 0.22f, 0.06f), Glass);
        // The ram plough low in front, with studs.
        Box(world, m, "Plough", new(0f, 1.35f, 2.45f), new(2.9f, 0.85f, 0.2f), t, Tilt(-0.3f));
        for (var i = -2; i <= 2; i++)
            Tube(world, m, "Stud", new(i * 0.55f, 1.4f, 2.62f), 0.35f, 0.14f, Vector3.UnitZ, Chrome);
        RollBar(world, m, new(0f, 3.25f, -0.4f), 0.85f, 0.4f, Frame);
        for (var s = -1; s <= 1; s += 2) Tube(world, m, "Stack", new(s * 0.95f, 3.3f, -1.6f), 1.6f, 0.2f, MathUtil.WorldUp, Chrome);
        Lights(world, m, 2.35f, 2.2f, -2.1f, 0.9f);
        for (var s = -1; s <= 1; s += 2) Box(world, m, "Armour", new(s * 1.3f, 1.75f, -0.1f), new(0.08f, 0.4f, 3.6f), Frame);
    }

    /// <summary>
    /// The foot is the midpoint between the two feet. The posts lean inwards to 0.9 of the half
    /// width at the top, and the crossbar uses the same factor to meet them.
    /// </summary>
    private static void RollBar(World world, SceneObject m, Vector3 foot, float halfWidth, float height, Color colour)
    {
        for (var s = -1; s <= 1; s += 2)
            Strut(world, m, "RollBar", foot + new Vector3(s * halfWidth, 0f, 0f), foot + new Vector3(s * halfWidth * 0.9f, height, 0f), 0.14f, colour);
        Strut(world, m, "RollBar", foot + new Vector3(halfWidth * 0.9f, height, 0f), foot + new Vector3(-halfWidth * 0.9f, height, 0f), 0.14f, colour);
    }

    private static void LightBar(World world, SceneObject m, Vector3 centre, float width, Color frame)
    {
        Box(world, m, "LightBar", centre, new(width, 0.14f, 0.18f), frame);
        for (var i = 0; i < 4; i++)
            Box(world, m, "Lamp", centre + new Vector3(-width * 0.375f + i * width * 0.25f, 0f, 0.1f), new(width * 0.18f, 0.1f, 0.04f), Lamp);
    }

    private static void Lights(World world, SceneObject m, float frontZ, float y, float backZ, float spread)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            // The 0.02 moves each lamp outwards from the plane the caller gives, forwards for
            // headlights and backwards for taillights.
            Box(world, m, "Headlight", new(s * spread, y, frontZ + 0.02f), new(0.4f, 0.2f, 0.06f), Lamp);
            Box(world, m, "Taillight", new(s * spread, y, backZ - 0.02f), new(0.34f, 0.16f, 0.06f), Tail);
        }
    }

    private static void Bumpers(World world, SceneObject m, float y, float frontZ, float backZ, Color colour)
    {
        Box(world, m, "Bumper", new(0f, y, frontZ), new(2.5f, 0.26f, 0.24f), colour);
        Box(world, m, "Bumper", new(0f, y, backZ), new(2.5f, 0.26f, 0.24f), colour);
    }

    private static void Exhaust(World world, SceneObject m, Vector3 at, Vector3 along, float length) =>
        Tube(world, m, "Exhaust", at, length, 0.14f, along, Chrome);

    /// <summary>
    /// A positive angle lowers the front edge of a flat panel, as on the Buggy's nose; a negative
    /// one leans the top of an upright panel back, as on the windscreens.
    /// </summary>
    private static Quaternion Tilt(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    private static void Box(World world, SceneObject m, string name, Vector3 at, Vector3 size, Color colour, Quaternion? rotation = null, bool shadow = false) =>
        MeshKit.Mesh(world, name, m, MeshShape.Box, at, size, colour, rotation, shadow);

    /// <summary>A cylinder of the given length and thickness along a direction.</summary>
    private static void Tube(World world, SceneObject m, string name, Vector3 centre, float length, float thickness, Vector3 along, Color colour) =>
        MeshKit.Mesh(world, name, m, MeshShape.Cylinder, centre, new(thickness, length, thickness), colour, FromUp(along));

    /// <summary>A round bar from one point to another.</summary>
    private static void Strut(World world, SceneObject m, string name, Vector3 from, Vector3 to, float thickness, Color colour)
    {
        // From (-1, 1.75, 2.3) to (1, 1.75, 2.3) this gives a length of 2, a centre at x 0 and a
        // direction along x. The two points must differ, since a zero direction cannot be
        // normalised.
        var d = to - from;
        Tube(world, m, name, (from + to) / 2f, d.Length(), thickness, d, colour);
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/>.</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        // The cross product of two unit vectors is the turning axis, and its length is the sine of
        // the angle; the dot product is the cosine. For +X the axis is -Z with s = 1 and c = 0, a
        // quarter turn.
        var axis = Vector3.Cross(MathUtil.WorldUp, d);
        var s = axis.Length();
        var c = Vector3.Dot(MathUtil.WorldUp, d);
        // Parallel to up, the axis has almost no length and dividing by s would break down.
        // Straight up, as for the stacks, needs no turn; straight down takes a half turn about X.
        if (s < 1e-5f) return c > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, c));
    }
}
