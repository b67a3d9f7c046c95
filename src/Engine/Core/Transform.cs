using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// Placement of a scene object relative to its parent: position, Euler rotation in degrees (applied Z, then X,
/// then Y) and scale. World values are derived through the parents and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    // The inverse is asked for far more often than the matrix changes: every hit test and every world position set
    // under a parent that stands still.
    private Matrix4x4 inverseWorld;
    private bool inverseValid;
    private bool inverseFresh;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Most objects never turn: with all three angles +0 the rotation is the identity, and the product with
            // it gives the scale matrix with a -0 scale read as +0, so the sines and one product are skipped.
            if ((BitConverter.SingleToInt32Bits(localEulerAngles.X) | BitConverter.SingleToInt32Bits(localEulerAngles.Y)
                    | BitConverter.SingleToInt32Bits(localEulerAngles.Z)) == 0
                && float.IsFinite(localScale.X) && float.IsFinite(localScale.Y) && float.IsFinite(localScale.Z))
                return Matrix4x4.CreateScale(localScale + Vector3.Zero) * Matrix4x4.CreateTranslation(localPosition);
            return Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateFromYawPitchRoll(Radians(localEulerAngles.Y), Radians(localEulerAngles.X), Radians(localEulerAngles.Z))
                * Matrix4x4.CreateTranslation(localPosition);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var parent = Parent;
                worldMatrix = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>The inverse of <see cref="WorldMatrix"/>; false (and NaN) when the matrix cannot be inverted.</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if (!inverseFresh || worldDirty)
        {
            inverseValid = Matrix4x4.Invert(WorldMatrix, out inverseWorld);
            inverseFresh = true;
        }
        inverse = inverseWorld;
        return inverseValid;
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            var parent = Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            parent.TryGetWorldToLocal(out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation about Z in degrees, the only rotation a 2D scene composes.</summary>
    public float Rotation
    {
        get
        {
            var m = WorldMatrix;
            return NormaliseDegrees(MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var scale = localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                scale *= p.localScale;
            return scale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        TryGetWorldToLocal(out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    internal void ApplyWorldMatrix(Matrix4x4 world, Transform? newParent)
    {
        var local = world;
        if (newParent is not null)
        {
            newParent.TryGetWorldToLocal(out var inverse);
            local = world * inverse;
        }
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            localScale = scale;
            localEulerAngles = ToEuler(rotation);
        }
        localPosition = local.Translation;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        inverseFresh = false;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
    }

    internal void ForceDirty()
    {
        worldDirty = false;
        MarkDirty();
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    private static float NormaliseDegrees(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    // Inverse of CreateFromYawPitchRoll: the angles that rebuild the quaternion in Z, X, Y order.
    private static Vector3 ToEuler(Quaternion q)
    {
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float toDegrees = 180f / MathF.PI;
        return new Vector3(NormaliseDegrees(pitch * toDegrees), NormaliseDegrees(yaw * toDegrees), NormaliseDegrees(roll * toDegrees));
    }
}
