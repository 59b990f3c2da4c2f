using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelmira.Engine;

/// <summary>
/// Position, rotation about z and scale of a scene object relative to its parent, plus the
/// rectangle (size, pivot, anchor) that UI elements lay themselves out with. World sprites ignore
/// the rectangle; a UI child sits at its anchor point inside the parent's rectangle.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;
    private Vector2 _size;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchor = new(0.5f, 0.5f);
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Named like Component.Object, the object this transform belongs to")]
    public SceneObject Object { get; }

    public Transform? Parent => Object.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set { if (_localRotationZ != value) { _localRotationZ = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Width and height of the element's rectangle, in its parent's units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkChildrenDirty(); } }
    }

    /// <summary>Point of the rectangle that sits on the position, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; MarkChildrenDirty(); } }
    }

    /// <summary>Point of the parent's rectangle the local position is measured from.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { if (_anchor != value) { _anchor = value; MarkDirty(); } }
    }

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics composes them).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, _localPosition.Z);
        }
        set
        {
            var local = new Vector2(value.X, value.Y);
            var parent = Parent;
            if (parent != null && Matrix3x2.Invert(parent.WorldMatrix, out var inverse))
                local = Vector2.Transform(local, inverse);
            local -= AnchorOffset();
            LocalPosition = new Vector3(local, value.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float RotationZ => _localRotationZ + (Parent?.RotationZ ?? 0f);

    /// <summary>Product of the local scales up the chain (ignores rotation skew).</summary>
    public Vector3 LossyScale => _localScale * (Parent?.LossyScale ?? Vector3.One);

    /// <summary>The element's rectangle in its own local space: (x, y) bottom-left, (w, h).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect => (-_pivot * _size, (Vector2.One - _pivot) * _size);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : world;

    // A tween writes one axis a frame: compare and store that axis alone.
    public void SetLocalPositionX(float x)
    {
        if (_localPosition.X == x) return;
        _localPosition.X = x;
        MarkDirty();
    }

    public void SetLocalPositionY(float y)
    {
        if (_localPosition.Y == y) return;
        _localPosition.Y = y;
        MarkDirty();
    }

    private Vector2 AnchorOffset()
    {
        var parent = Parent;
        if (parent == null || parent._size == Vector2.Zero) return Vector2.Zero;
        return (_anchor - parent._pivot) * parent._size;
    }

    private void Recompute()
    {
        var translation = new Vector2(_localPosition.X, _localPosition.Y) + AnchorOffset();
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotationZ * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(translation);
        var parent = Parent;
        _world = parent == null ? local : local * parent.WorldMatrix;
        _dirty = false;
    }

    // Inlined where a value is written: an already dirty transform (most writes in a frame) costs one test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        var children = Object.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }
}
