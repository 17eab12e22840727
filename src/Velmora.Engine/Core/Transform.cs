using System.Numerics;

namespace Velmora.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, with a cached world matrix.
/// </summary>
/// <remarks>
/// Axes: right-handed, +Y up, forward is -Z (as in OpenGL), right is +X. Rotations are quaternions;
/// <see cref="LocalEulerAngles"/> are degrees (pitch about X, yaw about Y, roll about Z).
/// The world matrix is rebuilt lazily when this transform or a parent changed.
/// </remarks>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new(0);

    /// <summary>Bumped each time this transform's world matrix goes stale; physics compares it to see what moved.</summary>
    internal int ChangeStamp;

    /// <summary>Bumped whenever any transform's world matrix goes stale, so a query can skip looking when nothing moved.</summary>
    internal static int GlobalChangeStamp;

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            // The UI's layout reads the scale (pop and pulse effects); the same scale again is no change to it,
            // and nor is the scale of a world object (a missile's flame, a blast), which is under no canvas.
            if (_localScale != value && IsUnderCanvas()) UI.UILayoutVersion.Bump();
            _localScale = value;
            MarkDirty();
        }
    }

    private bool IsUnderCanvas()
    {
        for (Transform? t = this; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UI.Canvas>() != null) return true;
        return false;
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Local to world.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // Local first, then the parent's: parent * local.
        get => _parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        set => LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale assuming no skew (the usual case).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        // A part being destroyed with its parent (a hook of the dying tree moving it out) stays with it:
        // moved out, it would be left in its scene's roots as a dead object that no unload can remove.
        if (parent == _parent || GameObject.IsDestroyed) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Name} cannot be parented under its own child");

        // The world pose is only needed to keep it; most parenting (every scene build) does not.
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        UI.UILayoutVersion.Bump();
        if (_parent != null) _parent.ChildList.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);

        _parent = parent;
        if (parent != null)
        {
            parent.ChildList.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) MoveToScene(this, parent.GameObject.Scene);
        }
        else GameObject.Scene.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(scale.X / ps.X, scale.Y / ps.Y, scale.Z / ps.Z);
        }
        MarkDirty();
        GameObject.RefreshHierarchyActive();
    }

    private static void MoveToScene(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildList.Count; i++) MoveToScene(t.ChildList[i], scene);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i].GameObject.Name == childName) return ChildList[i];
        return null;
    }

    private void MarkDirty()
    {
        // A dirty parent implies dirty children: reading a child's matrix cleans its parents first.
        if (_dirty) return;
        _dirty = true;
        ChangeStamp++;
        GlobalChangeStamp++;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        UI.UILayoutVersion.Bump();
        _dirty = true;
        ChangeStamp++;
        GlobalChangeStamp++;
    }

    internal void DetachForDestroy()
    {
        if (_parent != null) { _parent.ChildList.Remove(this); _parent = null; }
        UI.UILayoutVersion.Bump();
    }
}
