/*
 * Stores only the local pose and the links to parent and children; world values are worked out on
 * each read by going up the parents, and world setters convert back to local before storing.
 * Public changes end in Touch, which raises the version of the whole subtree. SetParent also tells
 * the scene object, whereas the internal silent methods change fields without telling anyone.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. The game is drawn in the
/// x/y plane (rotation about z, degrees, counter-clockwise positive), but transforms stay 3D so that
/// depth offsets, y spins and quaternion maths behave as designers expect.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Bumped on every change of this transform or an ancestor's; lets bodies notice teleports cheaply.</summary>
    internal int Version { get; private set; }

    public Transform? Parent => _parent;
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing on every write keeps rounding errors from building up when Rotate multiplies
        // the stored value again and again.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        // Under an unrotated parent at x = 10 with scale 2, setting world x = 16 stores local x =
        // 3, and reading gives 3 * 2 + 10 = 16 again.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor acts first, so the local turn comes before the parent's. The
        // setter cancels the parent by putting its inverse on the left.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation about z in degrees, within (-180, 180].</summary>
    public float RotationZ
    {
        get => Rotation.AngleZ();
        set => Rotation = VectorEx.RotationZ(value);
    }

    public float LocalRotationZ
    {
        get => _localRotation.AngleZ();
        set => LocalRotation = VectorEx.RotationZ(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = VectorEx.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.ToEuler();
        set => LocalRotation = VectorEx.Euler(value);
    }

    /// <summary>The product of the local scales up the hierarchy (approximate under rotated parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>
    /// Vectors are rows in System.Numerics, so the leftmost matrix applies first: scale, rotation,
    /// translation, then each parent in turn.
    /// </summary>
    public Matrix4x4 LocalToWorld => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// A zero scale anywhere up the hierarchy leaves the matrix without an inverse; then only the
    /// position is subtracted, and rotation and scale are ignored.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The delta is along the world axes, whatever the rotation of this object or its parent.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    public void Translate(float x, float y, float z = 0f) => Position += new Vector3(x, y, z);

    /// <summary>Turns about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * VectorEx.Euler(eulerDegrees);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make each upward walk endless.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own child.");
        // The world pose must be read before the links change, since afterwards it would be
        // computed from the new parent.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3. On an axis where the
            // parent scale is 0, the world scale is stored undivided.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when the local pose is kept: no setter has run then, yet the world pose has
        // changed for the whole subtree.
        Touch();
        SceneObject.OnParentChanged();
        static float Div(float a, float b) => b == 0f ? a : a / b;
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.SceneObject.Name == childName) return c;
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>Puts back a local pose read earlier from <see cref="LocalPosition"/> and <see cref="LocalRotation"/>, bit for bit (the rotation is not normalized again).</summary>
    public void RestoreLocal(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        Touch();
    }

    /// <summary>
    /// One operation may raise the version several times (four in a SetParent that keeps the world
    /// pose), so compare versions for equality and do not count changes by them.
    /// </summary>
    private void Touch()
    {
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    /// <summary>
    /// Keeps the local values, so the world pose may jump; neither the version nor the components
    /// take note.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Copies the local pose only; parent, children and version stay as they are.
    /// </summary>
    internal void AttachCopy(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }
}
