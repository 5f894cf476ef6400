/*
 * Holds a node's local position, rotation and scale and derives its world values from the chain of
 * parents on demand. Setters end in MarkDirty, which flags the subtree; world getters call
 * Refresh, which brings the parent up to date first and then recomputes this node. World setters
 * convert into the parent's space, so the local values remain the only stored input. A clean node
 * therefore has clean ancestors, and MarkDirty relies on that to stop early at a node already
 * dirty.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Core;

/// Position node of a scene object. Space is left-handed: +Y up, +Z forward, and a positive turn about Y
/// takes +Z towards +X. Euler angles are degrees applied z, then x, then y.
public sealed class Transform
{
    readonly SceneObject owner;
    Transform? parent;
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World values cached until this node or an ancestor changes.
    bool dirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    int version;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;

    /// Bumped on every change of this node or an ancestor; the renderer and physics use it to skip work.
    public int Version { get { Refresh(); return version; } }

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{owner.Name}' has {children.Count} children; no child {index}");
        return children[index];
    }

    internal List<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { Check(value, nameof(LocalPosition)); localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Normalise(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { Check(value, nameof(LocalScale)); localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Read back from the quaternion, so angles may return in another form: setting (100, 0, 0)
    /// reads as about (80, 180, 180).
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            Check(value, nameof(Position));
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var q = Normalise(value);
            // Undoes the parent's rotation, since world = parent * local.
            localRotation = parent == null ? q : Normalise(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    /// Row-vector convention of System.Numerics: world = local * LocalToWorldMatrix.
    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// With keepWorld the local values are recomputed so that the node stays in place; without it
    /// they are kept and now count in the new parent's space. A null parent makes the node a root.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        owner.ThrowIfRemoved();
        if (newParent == parent) return;
        // Starting at newParent itself also rejects parenting a node to itself.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{owner.Name}' cannot be parented under its own descendant '{newParent!.owner.Name}'");
        // Read before the links change, since these getters go through the old parent. The scene
        // check below also comes before any link is touched, so a refused call leaves the
        // hierarchy as it was.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        bool wasActive = owner.ActiveInHierarchy;
        if (newParent != null && newParent.owner.Scene != owner.Scene)
            throw new InvalidOperationException($"'{owner.Name}' and '{newParent.owner.Name}' belong to different scenes");
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        owner.Scene.RootChanged(owner, newParent == null);
        if (keepWorld)
        {
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Normalise(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent scale of 4 gives 0.5; an axis on which the parent's
            // scale is 0 gives 0.
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        // Comes last, because activation is worked out from the new parent.
        owner.AfterHierarchyChange(wasActive);
    }

    /// Used by removal: leaves the parent without keeping anything or switching anything.
    internal void DetachForRemoval()
    {
        if (parent == null) return;
        // Read while the parent is still linked. Both become the local values of the now
        // parentless node; localScale is left alone, so the parent's scale no longer counts.
        var world = Position; var rot = Rotation;
        parent.children.Remove(this);
        parent = null;
        localPosition = world; localRotation = rot;
        MarkDirty();
    }

    /// Used while an object is created: no world position to keep, nothing to switch.
    internal void SetParentSilently(Transform p)
    {
        parent = p;
        p.children.Add(this);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Applies scale and rotation but no position; TransformDirection leaves out scale too.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes position, then rotation, then scale per axis.
        var d = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(d.X, lossyScale.X), SafeDiv(d.Y, lossyScale.Y), SafeDiv(d.Z, lossyScale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// Turns the forward axis towards the target; up defaults to +Y.
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // A target within about 1e-6 of the node gives no direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = FromEuler(eulerDegrees);
        // The right factor acts first, so q on the right turns about the node's own axes and q on
        // the left about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// Turns about a world axis through a world point, moving and rotating the node.
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // Turning 90 degrees about +Y through the origin takes a node at (0, 0, 1) to (1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Self follows the node's axes but ignores its scale: with a turn of 90 degrees about Y and
    /// scale 2, (0, 0, 3) adds (3, 0, 0) to the world position.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    public static Quaternion FromEuler(Vector3 deg)
    {
        const float r = MathF.PI / 180f;
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * r);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * r);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * r);
        return Normalise(qy * qx * qz); // z first, then x, then y
    }

    /// Euler degrees (each in [0, 360)) of a rotation built as y * x * z.
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: rows are the images of the unit axes. For R = Ry*Rx*Rz the image of +Z is
        // (sin y cos x, -sin x, cos y cos x) and the image of +X has y component cos x sin z.
        float sx = -m.M32;
        // Rounding can push the value just past 1, where Asin returns NaN.
        sx = Math.Clamp(sx, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Gimbal lock: fold z into y.
            y = MathF.Atan2(-m.M13, m.M11);
            // Only y - z is determined at x = 90 (y + z at -90), so (90, 30, 10) reads back as
            // (90, 20, 0).
            z = 0f;
        }
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(x * d), Wrap(y * d), Wrap(z * d));
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // With up parallel to forward the cross product vanishes, so another axis takes over:
        // looking straight up uses +X.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows of the rotation are the images of +X, +Y, +Z.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Normalise(Quaternion.CreateFromRotationMatrix(m));
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // A tiny negative angle wraps to about 359.9999 and is turned into 0 here; -90 simply
        // becomes 270.
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    static Quaternion Normalise(Quaternion q)
    {
        float l = q.Length();
        // The negated test also catches NaN. A quaternion without a usable length, such as
        // default(Quaternion), becomes identity, so rotation setters do not throw.
        if (!(l > 1e-8f) || float.IsNaN(l) || float.IsInfinity(l)) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>
    /// Keeps NaN and infinity out of the local values, from where they would spread to the
    /// descendants' world values.
    /// </summary>
    void Check(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} of '{owner.Name}' must be finite, got {v}");
    }

    /// <summary>
    /// Descendants of a dirty node are already dirty, so they are not walked again and their
    /// versions stay put. Reading Version refreshes the node and its ancestors, which lets the next
    /// change reach it.
    /// </summary>
    internal void MarkDirty()
    {
        if (dirty) { version++; return; }
        dirty = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            var pm = parent.LocalToWorldMatrix;
            worldPosition = Vector3.Transform(localPosition, pm);
            worldRotation = Normalise(parent.Rotation * localRotation);
            // A product per axis cannot hold the shear that a rotated child of an unevenly scaled
            // parent gets; localToWorld does.
            lossyScale = parent.LossyScale * localScale;
        }
        // Row vectors apply left to right: scale, rotate, move. With scale 2, no rotation and
        // position (0, 0, 5), the point (1, 0, 0) lands at (2, 0, 5) in the parent's space.
        localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                       * Matrix4x4.CreateTranslation(localPosition);
        if (parent != null) localToWorld *= parent.LocalToWorldMatrix;
        dirty = false;
    }
}
