/*
 * Keeps a tree of named nodes with their components and works out which of them are active in a
 * world. Changes of parent, active flag or world end in RefreshActive, which compares the cached
 * _activeInHierarchy with what it should be and passes differences to the world's Lifecycle and on
 * to the children. Destruction takes its own path through DestroyTree, children first. Lookups
 * walk the same lists in sibling order and return the first match or gather all matches.
 */
namespace Velmora.Engine;

/// <summary>
/// A node of the scene tree. Every object carries a <see cref="RectTransform"/>; sibling order is draw
/// order (later on top) and reverse hit-test order. Components get awake, enable, update, disable and
/// destroy calls from the <see cref="World"/> the object lives in.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive: true only when this object and its ancestors are switched on
    /// and the tree hangs from a root of a world. Lifecycle reads it through ActiveInHierarchy, so
    /// it has to be updated before components are notified.
    /// </summary>
    private bool _activeInHierarchy;
    private GameObject? _parent;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new RectTransform(this);
    }

    public string Name { get; set; }
    public RectTransform Transform { get; }
    public GameObject? Parent => _parent;
    /// <summary>
    /// Null until the object is attached to a world or placed under a parent that has one;
    /// components get no lifecycle calls before that.
    /// </summary>
    public World? World { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }

    /// <summary>A free-form tag for tools and tests.</summary>
    public string? Tag { get; set; }

    public GameObject GetChild(int index) => _children[index];

    /// <summary>
    /// Position among the parent's children, or among the world's roots when there is no parent; 0
    /// when there is neither.
    /// </summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? World?.IndexOfRoot(this) ?? 0;

    /// <summary>Adds a component. Its awake (and enable) run at once if the object is active in a world.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        _components.Add(component);
        // On an inactive object nothing is called yet; RefreshActive activates the component once
        // the object becomes active.
        if (_activeInHierarchy) World!.Lifecycle.Activate(component);
        return component;
    }

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i])) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The result is null when the method returns false, despite the non-nullable out type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, so callers can gather from several objects or reuse a list
        // they have emptied.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Outside a world nothing is active in the hierarchy, so this test is skipped there and
        // only the children's own flags filter the search.
        if (!includeInactive && !_activeInHierarchy && World != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!includeInactive && !c._activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Looks at own flags only, from this object downwards; a switched-off ancestor above the
        // starting object does not empty the result.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself and ignores active state.
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a relative path of names separated by '/', e.g. "Panel/Buttons/Ok".</summary>
    public GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        // For "Panel/Ok" the first segment spans 0 to 5 and the second starts at 6. Start may
        // equal the length after a trailing slash, which gives an empty segment; empty segments
        // are skipped, so "Panel/" finds the same object as "Panel".
        while (start <= path.Length && current != null)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0) current = current.FindChild(segment);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public GameObject? FindChild(ReadOnlySpan<char> name)
    {
        // Compares names exactly, including case; among siblings with equal names the first one
        // wins.
        for (int i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].Name)) return _children[i];
        return null;
    }

    /// <summary>The path from the root of the tree ("Root/Panel/Ok").</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Moves the object under another parent (null: a root of the parent's world) at an index (-1: last).</summary>
    public void SetParent(GameObject? parent, int index = -1)
    {
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        // Walks up from the new parent; meeting this object would mean a cycle, which would make
        // the recursive walks endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot be moved under its own descendant.");
        // With a null parent the object stays in its current world and becomes a root there.
        var world = parent?.World ?? World;
        if (World != null && world != World && _activeInHierarchy)
        {
            // Leaving one world for another: disable in the old world first, so that its update list
            // and routines let go of our components.
            DetachFromParent();
            RefreshActive();
        }
        DetachFromParent();
        _parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
        }
        // The world is set on the whole subtree before AddRoot and RefreshActive, since activation
        // callbacks may read World on any object in it.
        SetWorldRecursive(world);
        if (parent == null) world?.AddRoot(this, index);
        Transform.MarkDirty();
        parent?.Transform.MarkLayoutDirty();
        // Runs last because it reads the new parent, world and root state. A move between two
        // active parents of one world leaves the flag unchanged, so no enable or disable calls are
        // made.
        RefreshActive();
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null) { World?.MoveRoot(this, index); return; }
        list.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue lands at the end. With A, B, C,
        // moving A to index 1 gives B, A, C.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent!.Transform.MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void AttachToWorld(World world)
    {
        SetWorldRecursive(world);
        RefreshActive();
    }

    private void DetachFromParent()
    {
        // Without a parent the object can only be listed as a root, so it is removed from the
        // world's roots instead.
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.Transform.MarkLayoutDirty();
        }
        else World?.RemoveRoot(this);
        _parent = null;
    }

    private void SetWorldRecursive(World? world)
    {
        World = world;
        for (int i = 0; i < _children.Count; i++) _children[i].SetWorldRecursive(world);
    }

    internal void RefreshActive()
    {
        bool should = _activeSelf && World != null && !IsDestroyed && (_parent == null ? World.IsRoot(this) : _parent._activeInHierarchy);
        // An unchanged flag ends the walk here, since the children's state depends on this object
        // only through that flag.
        if (should == _activeInHierarchy) return;
        _activeInHierarchy = should;
        if (should)
        {
            // Going active, own components are called before the children's; going inactive, the
            // order is reversed, so a parent's components are live while its children are being
            // enabled or disabled.
            for (int i = 0; i < _components.Count; i++) World!.Lifecycle.Activate(_components[i]);
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            for (int i = 0; i < _components.Count; i++) World?.Lifecycle.Deactivate(_components[i]);
        }
        Transform.MarkLayoutDirty();
    }

    /// <summary>Destroys the object, its children and their components at once (disable, then destroy).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyTree();
        // Only the top object is unlinked; destroyed descendants keep their parent and child
        // links. This follows DestroyTree so that callbacks still see the object in its place.
        obj.DetachFromParent();
    }

    private void DestroyTree()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyTree();
        bool wasActive = _activeInHierarchy;
        // Cleared before the callbacks so that Deactivate sees the object as inactive and stops
        // its routines; wasActive keeps the old value for the test below.
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (wasActive) World?.Lifecycle.Deactivate(c);
            World?.Lifecycle.Destroy(c);
        }
        // Set after the component loop, so OnDestroy still reads IsDestroyed as false on its own
        // object.
        IsDestroyed = true;
        World?.OnObjectDestroyed(this);
    }

    internal void RemoveComponent(Component component)
    {
        if (_activeInHierarchy) World?.Lifecycle.Deactivate(component);
        World?.Lifecycle.Destroy(component);
        // Removed last, so the component can still be found on its object during OnDisable and
        // OnDestroy.
        _components.Remove(component);
    }

    /// <summary>Deep-copies the object, its components and children; references inside the copied tree
    /// are remapped to their copies. The copy is placed under <paramref name="parent"/>.</summary>
    public GameObject Clone(GameObject? parent = null) => SceneCloner.Clone(this, parent);

    /// <summary>
    /// These are the live lists, not copies; adding to them directly skips the parent, world and
    /// activation steps.
    /// </summary>
    internal List<Component> ComponentList => _components;
    internal List<GameObject> ChildList => _children;
    /// <summary>
    /// Changes the flag without RefreshActive, so _activeInHierarchy stays as it was until a later
    /// refresh.
    /// </summary>
    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    public override string ToString() => Path;
}
