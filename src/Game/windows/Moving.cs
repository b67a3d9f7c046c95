/*
 * Each frame moves the object Speed units per second along its own up direction, in its parent's
 * space.
 */
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>Drifts its object along its own up axis.</summary>
public sealed class Moving : Component
{
    public float Speed = 1f;

    protected override void Update()
    {
        // At a Z angle of 90 degrees, up becomes (-1, 0, 0), so the object drifts left.
        var up = Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateRotationZ(Transform.LocalEulerAngles.Z * MathF.PI / 180f));
        Transform.LocalPosition += up * Speed * Clock.DeltaTime;
    }
}
