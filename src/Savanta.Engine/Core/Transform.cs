/*
 * Keeps each object's place in the scene tree and works out its world pose from it. Only the local
 * position, rotation and scale are stored; world values are computed on each read by recursing up
 * the Parent chain, and world setters convert back to local ones. Setters end in MarkChanged,
 * which flags the whole subtree for systems that copy poses. SetParent keeps both sides of a link
 * in step: Parent here, and the parent's child list or, for an object without a parent, the
 * runtime's root list.
 */
using System.Numerics;

namespace Savanta.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is left-handed
/// with y up and z pointing into the screen; Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// The live list, not a copy: reparenting or reordering children inside a foreach over it makes
    /// the loop throw, so iterate over a copy there.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Set whenever the pose of this transform or of an ancestor changes; systems clear it after syncing.</summary>
    public bool HasChanged { get; set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized because Vector3.Transform gives a pure rotation only for a unit quaternion;
        // any other length would also scale points.
        set { localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        // Where an ancestor's scale is 0 on an axis, the local coordinate becomes 0, so reading
        // the position back need not return the value set.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. Normalizing
        // stops rounding error from growing along deep chains.
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The product of the scales up the chain (exact for unrotated chains, as with every engine).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Row-vector matrix (System.Numerics convention): v_world = v_local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale makes the matrix singular and yields identity here, whereas
    /// InverseTransformPoint zeroes only the flattened axis.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move, the same order as LocalMatrix. Under an unrotated parent
        // at (10, 0, 0) with scale 2, local (1, 0, 0) becomes (12, 0, 0).
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the chain from the root down, each level in reverse order: 12 - 10 = 2, then 2 /
        // 2 = 1.
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(p, localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Subtracting the transformed origin cancels every translation, so scale and rotation remain;
    /// TransformDirection applies rotation alone.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Rotates by Euler degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = MathUtil.Euler(eulerDegrees) * Rotation;

    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Runs before anything is modified, so a rejected parent leaves the tree intact; a cycle
        // would make every walk up the chain endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent!.Name}");
        // World values must be read while the old Parent is still set, since they are computed
        // through it.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Runtime.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else GameObject.Runtime.AddRoot(GameObject);
        if (worldPositionStays)
        {
            // These setters now convert through the new parent. With worldPositionStays false the
            // local values stay and the object moves with its new parent.
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = SafeDivide(scale, ps);
        }
        MarkChanged();
        // Comes last so that whatever reacts to the change sees the new parent and the final pose.
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.Runtime.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Root objects keep their order; only children can be moved.
        if (Parent == null) return;
        Parent.children.Remove(this);
        // The index counts the list without this child: moving A to 1 in A, B, C gives B, A, C.
        // Clamping to Count turns int.MaxValue into an append.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "arm/claw/tip".</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "arm//claw" equals "arm/claw" and an empty path returns
            // this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first child of that name is final: a later namesake is not tried if the rest of
            // the path fails.
            foreach (var c in cur!.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Depth-first search of the whole subtree for a child of this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        // Parent stays set, so the detached object can still compute its world pose, but
        // GetSiblingIndex then gives -1.
        Parent?.children.Remove(this);
    }

    private void MarkChanged()
    {
        HasChanged = true;
        // Goes on below transforms already flagged, because a descendant's flag may have been
        // cleared separately.
        foreach (var c in children) c.MarkChanged();
    }

    /// <summary>
    /// A zero divisor gives 0 instead of infinity or NaN: (6, 4, 2) by (2, 0, 4) is (3, 0, 0.5).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public override string ToString() => $"Transform {Name}";
}
