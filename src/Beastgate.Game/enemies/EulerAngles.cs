using System.Numerics;

namespace Beastgate.Game;

/// <summary>
/// Euler angles in degrees as the level data writes them: a turn about z, then x, then y (the
/// usual yaw-pitch-roll order), converted to and from quaternions.
/// </summary>
public static class EulerAngles
{
    public const float Deg2Rad = 0.017453292f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Inverse of yaw (y) · pitch (x) · roll (z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) / Deg2Rad;
    }
}
