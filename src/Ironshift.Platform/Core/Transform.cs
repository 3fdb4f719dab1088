/*
 * Keeps each object's local position, rotation and scale, and derives world values from them
 * through the parent chain. Setters on local values mark this transform and its descendants dirty;
 * reading the world matrix recomputes it, parents first, and clears the flag. World setters
 * convert their value into the parent's space and then go through the local setters, so changes
 * made that way reach the same invalidation. Reparenting and sibling order also involve the host's
 * scene state, which holds the list of root objects.
 */
using System.Numerics;

namespace Ironshift.Platform;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with world accessors.
/// World matrices are cached and recomputed only after a change above or at this transform.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// The list order is the sibling order. ChildList and Children expose this same list, so a
    /// caller that may reparent while looping should copy it first.
    /// </summary>
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so the first read builds the matrix.
    /// </summary>
    bool _dirty = true;
    int _changes;
    Transform? _parent;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    /// <summary>
    /// Assigning here keeps the world pose; call SetParent with false to keep the local values
    /// instead.
    /// </summary>
    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int childCount => _children.Count;
    internal List<Transform> ChildList => _children;
    public IReadOnlyList<Transform> Children => _children;
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing on each write stops rounding errors from building up over repeated small turns.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Rotations.ToEuler(_localRotation); set => localRotation = Rotations.Euler(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
                // translation, then the parent. With scale 2 and position (5,0,0), the local point
                // (1,0,0) goes to (2,0,0) and then (7,0,0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's property cleans the parent first, which keeps the rule that
                // a clean transform has only clean ancestors.
                _localToWorld = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Moves on whenever the world matrix may have changed (this transform or one above it moved,
    /// turned, scaled or changed parent), so caches of world-space data can tell when to refresh.
    /// Read it after <see cref="localToWorldMatrix"/>.
    /// </summary>
    public int worldChangeCount => _changes;

    /// <summary>
    /// Inverted on each read, not cached. A zero scale on any axis here or above leaves no inverse,
    /// and the identity is returned, so InverseTransformPoint then gives back its input.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { var m = localToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        // Under an unrotated root parent at (10,0,0) with scale 2, setting (14,0,0) stores a local
        // position of (2,0,0).
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Multiplies rotations up the chain instead of extracting one from the matrix, so scale
        // cannot distort it.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotations.ToEuler(rotation); set => rotation = Rotations.Euler(value); }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>
    /// Setting one of these three axes replaces the whole world rotation; the previous roll is not
    /// carried over.
    /// </summary>
    public Vector3 forward { get => Vector3.Transform(Vectors.Forward, rotation); set => rotation = Rotations.LookRotation(value); }
    public Vector3 right { get => Vector3.Transform(Vectors.Right, rotation); set => rotation = Rotations.FromToRotation(Vectors.Right, value); }
    public Vector3 up { get => Vector3.Transform(Vectors.Up, rotation); set => rotation = Rotations.FromToRotation(Vectors.Up, value); }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent, which also catches parenting to itself. It throws before
        // anything has changed, so a refused call leaves the hierarchy intact.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant '{newParent!.name}'");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose must be read before relinking, because these getters go through _parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var oldParent = _parent;
        oldParent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        // Called once both child lists are updated, so the scene can move the object in or out of
        // its roots and pass the new parent's scene down the subtree.
        gameObject.host.Scenes.Reparented(gameObject, oldParent, newParent);
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: world scale 6 under a parent of scale 2
            // becomes local 3. The fields are written directly, leaving one invalidation for the
            // end.
            _localScale = new Vector3(Div(ws.X, parentScale.X), Div(ws.Y, parentScale.Y), Div(ws.Z, parentScale.Z));
            _localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            _localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
        }
        // MarkDirty returns at once on a dirty transform. Clearing the flag first makes it run in
        // full, so the change count moves on with each reparenting.
        _dirty = false;
        MarkDirty();
        gameObject.RefreshHierarchy();
    }

    /// <summary>
    /// A parent scale of practically zero cannot be divided out, so the world scale is kept as the
    /// local one.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// For a root the position comes from its scene's root list, and is -1 if it is not found
    /// there.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.host.Scenes.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.host.Scenes.SetRootIndex(gameObject, index); return; }
        _parent._children.Remove(this);
        // The index counts places after the removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping turns int.MaxValue into the last place.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first matching direct child and never backtracks: if two siblings share a
            // name, the path continues only under the first.
            foreach (var c in t._children) if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            // A child is tested before its own subtree, and that subtree before the next sibling.
            // This transform itself is not tested.
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation only, so length is kept; TransformVector below also applies scale, and neither adds
    /// the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles, about local axes by default.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) localRotation = _localRotation * Rotations.AngleAxis(degrees, axis);
        else rotation = Rotations.AngleAxis(degrees, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Swings the offset from the pivot, then turns the object by the same amount. Half a turn
        // about Y around the origin takes (1,0,0) to (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vectors.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // A dirty transform always has dirty descendants (a child is cleaned only through its parent),
    // so propagation can stop at the first transform that is already dirty.
    // A transform already dirty has changed since its matrix was last read, so its count has moved
    // on since then too: a cache that read the matrix kept an older count.
    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _changes++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>
    /// Unlinks from the parent only: children stay attached, and neither the scene's root list nor
    /// the dirty flag is touched.
    /// </summary>
    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
