using System.Numerics;

namespace Islet.Engine.Scene;

/// <summary>A node of the scene: name, layer, active flag, local transform, parent, ordered children, components.</summary>
public sealed class SceneObject
{
    public string Name;
    public int Layer;
    public Scene Scene { get; }
    public bool IsDestroyed { get; private set; }

    private SceneObject? parent;
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();

    private bool activeSelf = true;
    private bool activeInHierarchy;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localMatrix = Matrix4x4.Identity, worldMatrix = Matrix4x4.Identity;
    private bool localDirty, worldDirty;
    // world rotation and inverse world matrix, kept until the transform or an ancestor's changes
    private Quaternion worldRotation;
    private Matrix4x4 inverseWorld;
    private bool rotationDirty = true, inverseDirty = true;
    // set once a change has marked this object and all below it, and nothing of them was read
    // since: a walker or tween moving it every frame then marks its subtree once, not every frame
    private bool subtreeMarked;
    private int transformVersion;

    /// <summary>Bumped whenever this object's world matrix changes (at least once between two reads); renderers cache on it.</summary>
    public int TransformVersion
    {
        get { Unmark(); return transformVersion; }
    }

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        if (parent != null)
        {
            this.parent = parent;
            parent.children.Add(this);
            parent.Unmark();
            Layer = parent.Layer;
        }
        else scene.AddRoot(this);
        activeInHierarchy = parent == null || parent.activeInHierarchy;
        worldDirty = true;
    }

    // ---- hierarchy ----

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    public SceneObject Root
    {
        get { var o = this; while (o.parent != null) o = o.parent; return o; }
    }

    /// <summary>Re-parents; with worldPositionStays the world placement is kept.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");
        Matrix4x4 world = WorldMatrix;
        if (parent != null) parent.children.Remove(this); else Scene.RemoveRoot(this);
        parent = newParent;
        if (parent != null) { parent.children.Add(this); parent.Unmark(); }
        else Scene.AddRoot(this);
        if (worldPositionStays)
        {
            Matrix4x4 parentWorld = parent?.WorldMatrix ?? Matrix4x4.Identity;
            Matrix4x4.Invert(parentWorld, out var inv);
            var local = world * inv;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
            {
                localScale = s; localRotation = r; localPosition = t;
            }
            localDirty = true;
        }
        MarkWorldDirty();
        RefreshActive();
    }

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : Scene.RootIndexOf(this);
        set
        {
            var list = parent != null ? parent.children : Scene.RootList;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The first direct child with that name, or a path "a/b/c" of names.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in o.children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    // ---- active flag ----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = activeSelf && (parent == null || parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now) Scene.OnActivated(this);
        else Scene.OnDeactivated(this);
        foreach (var c in children) c.RefreshActive();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Object = this;
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>Depth-first, this object first, active objects only (unless includeInactive).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var t = ch.GetComponentInChildren<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Depth-first over active objects, this object first, into a caller's list (no allocation).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var ch in children) ch.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; localDirty = true; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; localDirty = true; MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; localDirty = true; MarkWorldDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localDirty)
            {
                // scale, rotation, translation, written out: the rotation's rows scaled, the translation below
                var m = Matrix4x4.CreateFromQuaternion(localRotation);
                var sc = localScale;
                m.M11 *= sc.X; m.M12 *= sc.X; m.M13 *= sc.X;
                m.M21 *= sc.Y; m.M22 *= sc.Y; m.M23 *= sc.Y;
                m.M31 *= sc.Z; m.M32 *= sc.Z; m.M33 *= sc.Z;
                m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
                localMatrix = m;
                localDirty = false;
            }
            return localMatrix;
        }
    }

    /// <summary>Local to world (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                Unmark();
                worldMatrix = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    private void MarkWorldDirty()
    {
        if (subtreeMarked) return;
        transformVersion++;
        rotationDirty = inverseDirty = true;
        worldDirty = true;
        foreach (var c in children) c.MarkWorldDirty();
        subtreeMarked = true;
    }

    // something of this object is read (or a child joins it): the next change must mark again,
    // here and above, since a marked object stands for everything below it
    private void Unmark()
    {
        for (var o = this; o != null && o.subtreeMarked; o = o.parent) o.subtreeMarked = false;
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, parent.InverseWorldMatrix);
        }
    }

    /// <summary>World to local; kept until the transform changes, since walkers and tweens set world positions every frame.</summary>
    public Matrix4x4 InverseWorldMatrix
    {
        get
        {
            if (inverseDirty)
            {
                Unmark();
                Matrix4x4.Invert(WorldMatrix, out inverseWorld);
                inverseDirty = false;
            }
            return inverseWorld;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (rotationDirty)
            {
                Unmark();
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                rotationDirty = false;
            }
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>World scale, assuming no skew (uniform or axis-aligned parents).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix);

    /// <summary>Turns the object so that +z points at the target (world up kept).</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    // ---- removal ----

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        foreach (var c in children.ToArray()) c.MarkDestroyed();
        IsDestroyed = true;
        if (wasActive) Scene.OnDeactivated(this);
        foreach (var comp in components) Scene.OnComponentDestroyed(comp);
        Scene.OnObjectDestroyed(this);
    }

    internal void DetachFromParent()
    {
        if (parent != null) parent.children.Remove(this); else Scene.RemoveRoot(this);
    }

    // ---- kept for reuse (TemplatePool) ----

    /// <summary>The pool this copy returns to when it is removed; null for an object made for good.</summary>
    internal TemplatePool? pool;
    /// <summary>Bumped at every reuse, so that a removal asked for in an earlier use does not reach this one.</summary>
    internal int use;

    /// <summary>
    /// Gone to every observer as a removed object is (removed, inactive, out of the graph, its
    /// sequences and tweens ended), but its components stay whole for the next use.
    /// </summary>
    internal void Retire()
    {
        RetireTree();
        DetachFromParent();
        parent = null;
    }

    private void RetireTree()
    {
        for (int i = 0; i < children.Count; i++) children[i].RetireTree();
        bool wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        if (wasActive) Scene.OnDeactivated(this);
        foreach (var c in components) if (c.tweened) Scene.Tweens.KillTarget(c);
        Scene.OnObjectDestroyed(this);
    }

    /// <summary>Back in the scene under parent, with the given local transform; every component's OnReuse runs.</summary>
    internal void Revive(SceneObject? newParent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        use++;
        parent = newParent;
        if (newParent != null) { newParent.children.Add(this); newParent.Unmark(); }
        else Scene.AddRoot(this);
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        localDirty = true;
        subtreeMarked = false;
        MarkWorldDirty();
        ReviveTree(newParent == null || newParent.activeInHierarchy);
        CallReuse();
    }

    private void ReviveTree(bool parentActive)
    {
        IsDestroyed = false;
        activeInHierarchy = activeSelf && parentActive;
        if (activeInHierarchy) Scene.OnActivated(this);
        for (int i = 0; i < children.Count; i++) children[i].ReviveTree(activeInHierarchy);
    }

    private void CallReuse()
    {
        for (int i = 0; i < components.Count; i++) components[i].OnReuse();
        for (int i = 0; i < children.Count; i++) children[i].CallReuse();
    }

    public override string ToString() => Name;
}
