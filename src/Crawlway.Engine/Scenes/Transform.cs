/*
 * Holds the object tree as two-way links, where each transform knows its parent and the parent
 * lists it as a child, while parentless ones are ordered by the scene's root list. Only local
 * values are stored. World getters recurse up through the parents, and world setters convert back
 * through the parent's inverse into the local setters, which call the OnChanged hook. SetParent
 * relinks a transform and can then re-derive its local values so that it stays in place.
 */
namespace Crawlway.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the ordered children.
/// World values are derived on demand by walking up the parents, so nothing goes stale.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vec3 LocalPosition { get => _localPosition; set { _localPosition = value; OnChanged(); } }
    public Quat LocalRotation { get => _localRotation; set { _localRotation = value.Normalized(); OnChanged(); } }
    public Vec3 LocalScale { get => _localScale; set { _localScale = value; OnChanged(); } }

    public Vec3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quat.Euler(value);
    }

    public Vec3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        // Cancels the parent's rotation from the left, so that the getter's Parent.Rotation *
        // local gives the value back.
        set => LocalRotation = Parent is null ? value : Parent.Rotation.Inverse * value;
    }

    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>Product of the scales up the chain (ignores the shear a rotated non-uniform parent would add).</summary>
    public Vec3 LossyScale => Parent is null ? _localScale : Vec3.Scale(Parent.LossyScale, _localScale);

    public Vec3 Forward
    {
        get => Rotation * Vec3.Forward;
        set => Rotation = Quat.LookRotation(value);
    }

    public Vec3 Right => Rotation * Vec3.Right;

    public Vec3 Up
    {
        get => Rotation * Vec3.Up;
        // Builds the rotation from the world up axis, not from the current one, so the previous
        // heading is discarded.
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    public Vec3 TransformPoint(Vec3 local) => Position + Rotation * Vec3.Scale(LossyScale, local);

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;

    /// <summary>
    /// Undoes TransformPoint in reverse order: offset, rotation, then scale. An axis with zero
    /// scale has no inverse and yields 0.
    /// </summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Vec3 s = LossyScale;
        Vec3 p = Rotation.Inverse * (world - Position);
        return new Vec3(SafeDiv(p.X, s.X), SafeDiv(p.Y, s.Y), SafeDiv(p.Z, s.Z));
    }

    public Vec3 InverseTransformDirection(Vec3 world) => Rotation.Inverse * world;

    public void LookAt(Vec3 worldTarget) => LookAt(worldTarget, Vec3.Up);

    public void LookAt(Vec3 worldTarget, Vec3 worldUp)
    {
        Vec3 d = worldTarget - Position;
        // A target at this position gives no direction, so the rotation is left as it was.
        if (d.Normalized != Vec3.Zero) Rotation = Quat.LookRotation(d, worldUp);
    }

    public void Translate(Vec3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vec3 localEulerDegrees) => LocalRotation = _localRotation * Quat.Euler(localEulerDegrees);

    public int SiblingIndex => Parent is null ? Owner.Scene?.RootIndexOf(Owner) ?? 0 : Parent._children.IndexOf(this);

    public Transform Root => Parent is null ? this : Parent.Root;

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null = scene root), as the last child.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) { SetAsLastSibling(); return; }
        // IsChildOf counts the transform itself, so parenting to itself throws too. The check
        // comes before any change, leaving the tree intact.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant.");
        // Read before relinking, because these values are computed through the old parent.
        Vec3 worldPos = Position; Quat worldRot = Rotation; Vec3 worldScale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;
        if (Parent is not null) Parent._children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else Owner.Scene?.AddRoot(Owner);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vec3 ps = parent?.LossyScale ?? Vec3.One;
            // World scale 2 under a parent of scale 4 is stored as 0.5; a zero parent axis stores
            // 0.
            LocalScale = new Vec3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Without keepWorld no setter has run, so this is the only notice that the parent changed.
        OnChanged();
        Owner.OnHierarchyActivityMaybeChanged(wasActive);
    }

    public void SetAsLastSibling()
    {
        if (Parent is null) { Owner.Scene?.MoveRootLast(Owner); return; }
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The index counts positions after removal: in A, B, C, moving A to 1 gives B, A, C.
        // Clamping happens after removal too, so 5 becomes 2, the end.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Panel/Label".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with a matching name and never backtracks, so a later sibling
            // of the same name is not searched.
            foreach (Transform c in current._children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for the first object with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in _children)
        {
            if (c.Owner.Name == name) return c;
            Transform? hit = c.FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Unlinks one side only; the child's Parent still points here.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    /// <summary>
    /// Links both sides without touching local values, the scene's root list or OnChanged.
    /// </summary>
    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>Hook for transforms that cache derived layout (the interface rectangles).</summary>
    protected virtual void OnChanged() { }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
