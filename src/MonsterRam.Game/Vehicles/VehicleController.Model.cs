using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Vehicles;

public sealed partial class VehicleController
{
    private const float MaxSteerAngle = 28f;

    private float _bounce;
    private float _bounceVelocity;
    private float _lastVerticalSpeed;
    private float _wheelSteer;
    private float _bumpPhase;
    private Quaternion _modelTilt = Quaternion.Identity;

    /// <summary>How far the body sits below its rest height, metres (positive when squashed).</summary>
    public float Compression => _bounce;

    /// <summary>Wheels roll and steer; the body springs on landings and bumps, leans in turns and follows the slope.</summary>
    private void AnimateModel(float dt, float lateral)
    {
        var vy = Body!.Velocity.Y;
        // A sudden stop of falling (a landing) squashes the spring.
        var landing = _lastVerticalSpeed - vy;
        if (landing < -2f) _bounceVelocity += -landing * 0.12f;
        _lastVerticalSpeed = vy;
        _bumpPhase += MathF.Abs(Speed) * dt * 1.7f;
        var bump = IsGrounded ? MathF.Sin(_bumpPhase) * 0.012f * MathF.Min(MathF.Abs(Speed), 12f) / 12f : 0f;
        _bounceVelocity += (-60f * _bounce - 7f * _bounceVelocity) * dt;
        _bounce = Math.Clamp(_bounce + _bounceVelocity * dt, -0.25f, 0.35f);

        _wheelSteer = MathUtil.MoveTowards(_wheelSteer, -SteerInput * MaxSteerAngle, 160f * dt);
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            w.Angle += Speed / w.Radius * dt;
            if (w.Angle > MathF.Tau) w.Angle -= MathF.Tau;
            else if (w.Angle < -MathF.Tau) w.Angle += MathF.Tau;
            w.Spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Angle);
            var yaw = w.Steers ? _wheelSteer * MathUtil.Deg2Rad : 0f;
            w.Pivot.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, yaw);
            // Wheels hang lower in the air and bob a little on rough ground, out of step with each other.
            var drop = IsGrounded ? MathF.Sin(_bumpPhase + i * 1.9f) * 0.03f * MathF.Min(MathF.Abs(Speed), 10f) / 10f : -0.18f;
            w.Pivot.LocalPosition = w.RestPosition + new Vector3(0f, drop, 0f);
        }

        if (Model is null) return;
        var localNormal = Vector3.Transform(_groundNormal, Quaternion.Inverse(Transform.Rotation));
        var pitch = MathF.Atan2(localNormal.Z, localNormal.Y);   // nose up on an up-slope
        var roll = MathF.Atan2(-localNormal.X, localNormal.Y) + Math.Clamp(lateral * 0.02f, -0.08f, 0.08f)
                   + Math.Clamp(Body.YawVelocity * MathF.Abs(Speed) * 0.00004f, -0.07f, 0.07f);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        _modelTilt = Quaternion.Slerp(_modelTilt, target, MathUtil.Damp(8f, dt));
        Model.LocalRotation = _modelTilt;
        Model.LocalPosition = new Vector3(0f, -_bounce + bump, 0f);
    }
}
