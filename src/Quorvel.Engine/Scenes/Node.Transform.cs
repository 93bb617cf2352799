/*
 * Keeps a node's pose as local position, rotation and scale, and derives its world matrix, world
 * rotation and inverse matrix on demand. Setters store the local value and call MarkDirty, which
 * flags the node and its descendants; the next world-space read runs UpdateWorld, which brings the
 * ancestors up to date first. World-space setters convert through the parent and then use the
 * local ones. EulerMath turns degrees into quaternions and back for the angle properties and
 * Rotate.
 */
using System.Numerics;

namespace Quorvel.Engine.Scenes;

// Pose: left-handed, y up. Euler angles in degrees are applied z, then x, then y.
// Matrices use row vectors (v * M), so a node's world matrix is local * parent's world.
public sealed partial class Node
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    /// <summary>Rises whenever any node's pose or rectangle changes; renderers compare it to skip work.</summary>
    public static long PoseVersion { get; private set; }

    public Vector3 LocalPosition
    {
        // On a rect node X and Y are worked out from AnchorReference on each read, and only Z
        // comes from _localPosition; the setter subtracts the same reference.
        get => IsRect ? new Vector3(AnchorReference() + _anchoredPosition, _localPosition.Z) : _localPosition;
        set
        {
            if (IsRect)
            {
                _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
                _localPosition.Z = value.Z;
            }
            else
            {
                _localPosition = value;
            }

            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // LocalMatrix needs a unit quaternion, and repeated products such as those in Rotate
            // drift away from unit length.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated, unscaled parent at (10, 0, 0), a world x of 12 is stored as a local
        // x of 2.
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        // World rotation is local followed by parent, so appending the parent's inverse leaves the
        // local part: world yaw 120 under a parent at yaw 90 gives 30.
        set => LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Approximate world scale: the product of the scales up the chain.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>
    /// Reads the LocalPosition property, not the field, so that rect nodes get their anchored
    /// offset.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateWorld();
            // UpdateWorld has to run before this test, since it sets _inverseDirty whenever it
            // rebuilds _world.
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_world, out _worldInverse);
                _inverseDirty = false;
            }

            return _worldInverse;
        }
    }

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets position and rotation together, in world space.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the node about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        var offset = Position - point;
        // With point at the origin, a node at (1, 0, 0) turned 90 degrees about y lands at (0, 0,
        // -1).
        Position = point + Vector3.Transform(offset, q);
        // The turn comes second, so it acts about the world axis; Rotate puts its turn first to
        // act in the local frame.
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    /// <summary>Rotates the node by Euler angles, in its local frame.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerMath.FromEuler(eulerDegrees), _localRotation);

    /// <summary>
    /// The parent must already be set, because the matrix is made local to it; SetParent captures
    /// the world matrix before detaching and calls this after attaching.
    /// </summary>
    internal void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (_parent != null)
            local = world * _parent.WorldToLocal;
        // A sheared matrix, as a rotated child of an unevenly scaled parent can produce, may not
        // split into scale, rotation and translation; then only the translation is kept.
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            scale = Vector3.One;
            rotation = Quaternion.Identity;
            translation = local.Translation;
        }

        _localScale = scale;
        _localRotation = Quaternion.Normalize(rotation);
        if (IsRect)
        {
            _localPosition.Z = translation.Z;
            _anchoredPosition = new Vector2(translation.X, translation.Y) - AnchorReference();
        }
        else
        {
            _localPosition = translation;
        }

        // The fields are written directly above, so the whole pose change is announced once.
        MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        if (_parent == null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = LocalMatrix * _parent.LocalToWorld;
            // Carried separately because a world matrix with scale or shear does not yield its
            // rotation directly.
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.Rotation);
        }

        _worldDirty = false;
        _inverseDirty = true;
    }

    internal void MarkDirty()
    {
        // Counted before the recursion, which returns early on a node that is already dirty, so
        // repeated changes still raise the version.
        PoseVersion++;
        MarkDirtyRecursive();
    }

    private void MarkDirtyRecursive()
    {
        // A dirty node's descendants are already dirty, because UpdateWorld cleans a parent before
        // its child. Clearing the flag in any other order would leave stale poses below.
        if (_worldDirty)
            return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirtyRecursive();
    }
}

/// <summary>Conversions between rotations and Euler angles in the engine's z, x, y order.</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y / Deg, degrees.X / Deg, degrees.Z / Deg);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        // Rounding can push the value just past 1, where Asin returns NaN.
        var sinX = Math.Clamp(-forward.Y, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(forward.X, forward.Z);
            // Both terms carry the same factor cos x, which cancels. As x stays within 90 degrees
            // of level, (120, 0, 0) reads back as the equal rotation (60, 180, 180).
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: only y ± z is defined; keep z at 0.
            y = MathF.Atan2(-right.Z, right.X);
            // For example, (90, 30, 10) reads back as about (90, 20, 0), the same rotation.
            z = 0;
        }

        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360), with rounding noise near whole degrees removed.</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
            d += 360f;
        var r = MathF.Round(d);
        if (MathF.Abs(d - r) < 1e-3f)
            d = r;
        // Rounding can reach 360 itself: 359.9996 snaps to 360 and returns 0, while -30 returns
        // 330.
        return d >= 360f ? d - 360f : d;
    }
}
