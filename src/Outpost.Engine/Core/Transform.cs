/*
 * Stores position, rotation and scale relative to the parent, and derives the world values from
 * them on demand. Setters write the local fields and call MarkDirty, which spreads a dirty flag
 * down through the children; world reads go through Resolve, which brings the parent up to date
 * first and then caches the result. World-space setters convert into the parent's space before
 * storing. SetParent changes the child lists, the owning scene and the scene's root list together,
 * so hierarchy changes should go through it.
 */
using System.Numerics;

namespace Outpost.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent; world values are cached until a change.</summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts true so that the first world read computes. When this is set, it is set on all
    /// descendants too; MarkDirty's early return relies on that.
    /// </summary>
    private bool _dirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private int _version;

    /// <summary>Moves on whenever this transform's world placement may have changed since the placement was last read (read it with the
    /// placement: several changes between two reads may move it on once).</summary>
    public int Version => _version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quat.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get { Resolve(); return _position; }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            // Undoes the parent's placement: with an unrotated parent at (10,0,0) of scale 2,
            // world (14,0,0) is stored as local (2,0,0).
            _localPosition = _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Resolve(); return _rotation; }
        set
        {
            var q = Quat.Normalize(value);
            // Resolve computes world = parent * local, so local = inverse(parent) * world; the
            // factors cannot be swapped, as quaternion products depend on order.
            _localRotation = _parent is null ? q : Quaternion.Inverse(_parent.rotation) * q;
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    public Vector3 lossyScale { get { Resolve(); return _lossyScale; } }

    /// <summary>The world position, rotation and scale at once, with one check that they are up to date.</summary>
    public void GetWorldPlacement(out Vector3 worldPosition, out Quaternion worldRotation, out Vector3 worldScale)
    {
        Resolve();
        worldPosition = _position;
        worldRotation = _rotation;
        worldScale = _lossyScale;
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the X axis alone without reading the current rotation, so any earlier roll
        // about that axis is not carried over.
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>The world matrix (row-vector convention, as System.Numerics uses).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Resolve();
            // With row vectors the leftmost matrix acts first: scale, then rotate, then translate,
            // matching TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // Walks up from the new parent, so it catches both this transform and its descendants. It
        // runs before anything changes, so a throw leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world values have to be read while the old parent is still linked; afterwards
        // Resolve would combine the old local values with the new parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var wasRoot = _parent is null;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        var go = gameObject;
        if (newParent is not null)
        {
            // Only a parentless object sits in a scene's root list, and the removal needs
            // owningScene, so it comes before the field is cleared.
            if (wasRoot) go.owningScene?.RemoveRoot(go);
            go.owningScene = null;
        }
        else
        {
            // A detached object joins the scene that takes new objects, which need not be the one
            // its former root belonged to. With no such scene it is in no root list.
            var scene = go.engine.scenes.ForNewObjects(go.engine);
            go.owningScene = scene;
            scene?.AddRoot(go);
        }
        if (worldPositionStays)
        {
            _localPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            _localRotation = newParent is null ? wr : Quat.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            // Local scale is the kept world scale divided by the parent's, per axis: 6 under a
            // parent of 3 becomes 2.
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        go.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// A divisor within 1e-8 of zero returns the dividend unchanged, so a flattened axis gives a
    /// finite number instead of infinity or NaN: Div(5, 0) is 5.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>Sets the local position and rotation together: the children learn of the change once.</summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quat.Normalize(r);
        MarkDirty();
    }

    /// <summary>
    /// Top-level objects take their index from the scene's root list; one without a scene answers
    /// 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? (gameObject.owningScene?.RootIndex(gameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.owningScene?.MoveRoot(gameObject, index); return; }
        var list = _parent.children;
        list.Remove(this);
        // The index is clamped after the removal, so it counts the other siblings only: among
        // three, int.MaxValue becomes 2, which is the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path "a/b".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins at each level and the search does not back up: if
            // two children are called "a" and only the second holds "b", "a/b" gives null.
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Resolve();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Resolve();
        // Reverses TransformPoint step by step: take off the position, undo the rotation, then
        // divide by the scale.
        var v = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(Div(v.X, _lossyScale.X), Div(v.Y, _lossyScale.Y), Div(v.Z, _lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Scale and rotation apply but not position, whereas TransformDirection uses rotation alone
    /// and keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) { Resolve(); return Vector3.Transform(v * _lossyScale, _rotation); }

    public void Translate(Vector3 delta, Space space = Space.Self)
        => position += space == Space.Self ? Vector3.Transform(delta, rotation) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // The right-hand factor acts first, so multiplying on the right turns about the object's
        // own axes and multiplying on the left turns about the world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Turns the offset from the pivot: a half turn about Y around (1,0,0) takes (2,0,0) to the
        // origin. The next line turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void DetachChildren()
    {
        // Goes backwards because each SetParent call removes that child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    private void MarkDirty()
    {
        // Counted before the early return, so this transform's own version moves on with every
        // change, even while it is already dirty.
        _version++;
        // PERF: the children of a dirty transform are dirty already, their versions moved on, and none has been read since (reading
        // one resolves its parents first); so a second change before the next read need not walk them again
        if (_dirty) return;
        _dirty = true;
        // The span reads the list's storage directly, so nothing in this walk may add or remove
        // children.
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children)) child.MarkDirty();
    }

    // several threads may read placements at once while nothing moves them (the renderer gathers its frame in parts): each works
    // out the same values from the same inputs, and the flag is cleared only after they are written
    private void Resolve()
    {
        // Pairs with the volatile write at the end: a thread that sees false also sees the
        // finished values.
        if (!Volatile.Read(ref _dirty)) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent's cached fields are read directly below, so they must be current first. A
            // parent at (10,0,0) with scale 2 and no rotation puts local (2,0,0) at (14,0,0).
            _parent.Resolve();
            _rotation = _parent._rotation * _localRotation;
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._rotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        Volatile.Write(ref _dirty, false);
    }

    /// <summary>
    /// Takes only the local values; parent, children and scene membership stay as they are.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}

/// <summary>Whether a movement or rotation is in the object's own axes or the world's.</summary>
public enum Space
{
    World,
    Self,
}
