using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Response of two dynamic bodies that touch: the overlap is shared by their masses, the closing speed along the
/// contact normal is taken out with a little bounce that grows with that speed (a slow push stays in contact, a
/// hard ram throws the lighter body clear), friction drags the sliding speed along the contact, and an
/// off-centre blow spins each body about world up.
/// </summary>
internal static class MassContact
{
    /// <summary>Below this closing speed (m/s) contacts do not bounce.</summary>
    public const float RestingSpeed = 2f;
    public const float MaxRestitution = 0.45f;
    public const float Friction = 0.35f;

    public static void Resolve(Rigidbody a, Rigidbody b, Vector3 push, Vector3 centerA, Vector3 centerB)
    {
        var len = push.Length();
        if (len < 1e-7f) return;
        var n = push / len; // moves a out of b
        var invA = 1f / MathF.Max(a.Mass, 1e-3f);
        var invB = 1f / MathF.Max(b.Mass, 1e-3f);
        var shareA = invA / (invA + invB);
        a.Transform.Position += push * shareA;
        b.Transform.Position -= push * (1f - shareA);
        if (n.Y > 0.6f) a.IsGrounded = true;
        if (n.Y < -0.6f) b.IsGrounded = true;

        var relative = a.Velocity - b.Velocity;
        var closing = -Vector3.Dot(relative, n);
        if (closing <= 0f) return;
        var restitution = Math.Clamp((closing - RestingSpeed) / 20f, 0f, MaxRestitution);
        var j = (1f + restitution) * closing / (invA + invB);
        var impulse = n * j;

        // Friction along the contact, at most enough to stop the sliding.
        var tangent = relative + n * closing;
        var slide = tangent.Length();
        if (slide > 1e-4f)
        {
            var stop = slide / (invA + invB);
            impulse -= tangent / slide * MathF.Min(Friction * j, stop);
        }
        a.Velocity += impulse * invA;
        b.Velocity -= impulse * invB;

        // The blow lands between the two centres; its lever about each centre turns the body.
        var point = centerA + (centerB - centerA) * 0.5f;
        Spin(a, point - centerA, impulse);
        Spin(b, point - centerB, -impulse);
    }

    private static void Spin(Rigidbody body, Vector3 lever, Vector3 impulse)
    {
        // A box of about 2 m by 4.5 m: inertia about up of m (w² + l²) / 12.
        var inertia = body.Mass * 2f;
        var torque = lever.Z * impulse.X - lever.X * impulse.Z;
        body.YawVelocity += torque / inertia * MathUtil.Rad2Deg;
    }
}
