namespace Dice.Platform;

/// <summary>One object of the scene: a named, tagged node with a pose, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }

    /// <summary>Group name used to find objects ("Dice", "DiceContainer"); "Untagged" by default.</summary>
    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Physics layer 0..31; ray casts select layers by a bit mask.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    private int layer;

    public const string UNTAGGED = "Untagged";

    public Transform Transform { get; }

    /// <summary>The object's own switch; it takes part in the scene only when it and all its parents are active.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value) return;
            active = value;
            Scene.NoteActivation();
        }
    }

    private bool active = true;

    public bool ActiveInHierarchy => Active && !IsDestroyed && (parent?.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Moves this object under another (or to the root), keeping its world pose when asked to.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        if (newParent != null && newParent.Scene != Scene) throw new InvalidOperationException("Parent and child must be in one scene.");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        Scene.NoteActivation();
        if (!keepWorldPose) return;
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        component.Awake();
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match) return match;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first component of the type on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The direct child of that name, or null.</summary>
    public SceneObject? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    internal void RemoveComponentsOnDestroy()
    {
        foreach (var component in components) component.OnDestroy();
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public override string ToString() => Name;
}
