using System.Numerics;

namespace Waymaker.Engine;

/// <summary>
/// An object of a scene: a name, a transform (position, rotation and scale relative to its parent),
/// children, an active flag, a layer and its components.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    SceneObject? _parent;
    Vec3 _localPosition;
    Quat _localRotation = Quat.Identity;
    Vec3 _localScale = Vec3.One;
    bool _activeSelf = true;

    public SceneObject(string name = "Object") => Name = name;

    public string Name { get; set; }
    /// <summary>Physics layer 0..31.</summary>
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (Scene is { IsLive: true } && wasActive != isActive)
            Runtime.Current?.OnActiveChanged(this, isActive);
    }

    // ---- transform ----

    // Setting a pose it already has is no move: the cached matrices and what was merged stay.
    public Vec3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Moved();
        }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quat.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Moved();
        }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Moved();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    // The world matrix is kept until this object or one above it moves. A clean matrix implies
    // clean ones all the way up, so a move only has to walk down to the children still clean.
    Matrix4x4 _world;
    bool _worldValid;
    int _transformVersion;

    /// <summary>Changes whenever the object's world pose may have changed (it, or an object above it, moved or was re-parented).</summary>
    public int TransformVersion => _transformVersion;

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!_worldValid)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldValid = true;
            }
            return _world;
        }
    }

    void Moved()
    {
        _transformVersion++;
        if (!_worldValid) return;
        _worldValid = false;
        for (int i = 0; i < _children.Count; i++) _children[i].Moved();
    }

    public Vec3 Position
    {
        get => _parent == null ? _localPosition : Vec3.Transform(_localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
                LocalPosition = Vec3.Transform(value, inv);
            }
        }
    }

    public Quat Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = _parent; p != null; p = p._parent) q = p._localRotation * q;
            return q;
        }
        set => LocalRotation = _parent == null ? value : Quat.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The scale of the object in the world (product of the scales up the parent chain).</summary>
    public Vec3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vec3 Forward => MathEx.Rotate(Rotation, MathEx.Forward);
    public Vec3 Up => MathEx.Rotate(Rotation, MathEx.Up);
    public Vec3 Right => MathEx.Rotate(Rotation, MathEx.Right);

    /// <summary>Moves the object by a vector given in its own axes.</summary>
    public void TranslateLocalAxes(Vec3 v) => Position += MathEx.Rotate(Rotation, v);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, WorldMatrix);

    /// <summary>Makes this object a child of <paramref name="parent"/>, keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        var pos = Position;
        var rot = Rotation;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scene?.AddRoot(this);
        // Force the walk down: the cached matrices below were made under the old parent.
        _worldValid = true;
        Moved();
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
        }
        // Last, so a tree created by joining a live scene sees its final pose.
        if (parent != null && parent.Scene != Scene) Runtime.Current?.MoveTree(this, parent.Scene);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.GameObject = this;
        _components.Add(component);
        if (Scene is { IsLive: true }) Runtime.Current?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void RemoveChildInternal(SceneObject child)
    {
        _children.Remove(child);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    public override string ToString() => Name;
}
