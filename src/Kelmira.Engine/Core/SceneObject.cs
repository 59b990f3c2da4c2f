/*
 * Holds the tree links, the sibling order and a cached active-in-hierarchy flag, and tells the
 * world whenever one of them changes. SetActive and SetParent follow one pattern: note the old
 * active state, change the links or flag, refresh the cache down the subtree, then let the world's
 * lifecycle run hooks if the state flipped and the scene is live. AddComponent attaches first and
 * wakes the component only in a live scene on an active object. The lookup methods read the same
 * lists, parents and flags without changing them.
 */
using Kelmira.Engine.Scenes;

namespace Kelmira.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, children in sibling
/// order and the components that give it behaviour.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag, the destroyed mark and the parent's cached value; a change to
    /// the own flag or the parent must be followed by RefreshActiveInHierarchy.
    /// </summary>
    private bool _activeInHierarchy = true;
    private bool _isDestroyed;
    private string _tag = Untagged;

    internal SceneObject(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }

    /// <summary>The scene the object belongs to (the kept-across-loads scene for persistent objects).</summary>
    public Scene Scene { get; internal set; }

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            // Clears this object's flag only; children are not refreshed here, and
            // Lifecycle.DestroyTree marks them itself before their parent.
            if (value) _activeInHierarchy = false;
        }
    }
    internal bool DestroyPending { get; set; }

    /// <summary>Position in the last hierarchy walk: later objects are drawn in front.</summary>
    public int HierarchyOrder { get; internal set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    public ReadOnlyItems<SceneObject> Children => new(_children);
    internal List<SceneObject> ChildList => _children;

    /// <summary>Makes room for this many children, so that an object that takes children in play
    /// (a queue seating its characters) grows no list then.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public ReadOnlyItems<Component> Components => new(_components);
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents; kept up to date as flags and parents change.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    private void RefreshActiveInHierarchy()
    {
        // Reads only the parent's cached value, so a parent has to be refreshed before its
        // children. With the parent off, a child whose own flag is on still comes out inactive.
        bool value = _activeSelf && !_isDestroyed && (Parent == null || Parent._activeInHierarchy);
        _activeInHierarchy = value;
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActiveInHierarchy();
    }

    /// <summary>True once the object's scene is running (not still being built by a load).</summary>
    internal bool IsLive => Scene.IsLive;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Taken before the flag changes, to tell a real flip from a stored one: under an inactive
        // parent the old and new states are both false, so no hooks run.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        World.ActiveChanged(this, wasActive);
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive && IsLive) World.Lifecycle.ActiveChanged(this, nowActive);
    }

    public int SiblingIndex
    {
        get
        {
            // Roots have no parent list, so their order is kept in the scene's root list.
            var list = Parent?._children ?? Scene.RootList;
            return list.IndexOf(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        list.Remove(this);
        // Clamped after the removal, so the count excludes this object. Moving A to index 2 in A,
        // B, C leaves B, C and inserts at 2, giving B, C, A; int.MaxValue ends up at the same
        // place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.MarkHierarchyDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the object under another parent (null: a root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        // IsDescendantOf does not count the object itself, so that case is tested separately.
        // Either one would close a loop in the tree, and the walks up and down it would not end.
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot be parented under its own child '{parent.Name}'");
        // Read while the old parent still applies; after the relinking below it could no longer be
        // worked out.
        var worldPosition = Transform.Position;
        bool wasActive = ActiveInHierarchy;

        // Must come before MoveToScene, because Scene still has to name the scene whose root list
        // holds this object.
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RootList.Remove(this);

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            // The whole subtree takes the new parent's scene. With a null parent the object stays
            // in its present scene and joins that scene's roots.
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        else Scene.RootList.Add(this);

        RefreshActiveInHierarchy();
        Transform.MarkDirty();
        // Written back once the new parent is in place, so the position is converted against that
        // parent.
        if (worldPositionStays) Transform.Position = worldPosition;
        World.MarkHierarchyDirty();
        bool nowActive = ActiveInHierarchy;
        // IsLive now asks the scene moved to, so hooks wait if that scene is still being built.
        if (wasActive != nowActive && IsLive) World.Lifecycle.ActiveChanged(this, nowActive);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children) child.MoveToScene(scene);
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already belongs to an object");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // Attached before waking, since Awake may use Object, World or Transform, which throw on
        // an unattached component.
        component.Attach(this);
        _components.Add(component);
        World.MarkHierarchyDirty();
        // Otherwise Awake waits until the scene starts or the object becomes active.
        if (IsLive && ActiveInHierarchy) World.Lifecycle.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order added wins. T may be an interface or base class, and
        // destroyed components still in the list are passed over.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false, component is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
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

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so its whole branch can be skipped.
        // Matches are appended to results, which is not cleared first.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object, not at its parent, and takes in inactive objects.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, like "Panel/Button".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // Takes the first child with the name and does not go back: with two children called
            // "Panel", "Panel/Button" is looked for only under the first.
            foreach (var child in current._children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public override string ToString() => Name;
}
