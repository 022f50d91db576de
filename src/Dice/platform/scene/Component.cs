namespace Dice.Platform;

/// <summary>
/// Behaviour attached to a scene object. The scene calls <see cref="Start"/> once before the component's
/// first update, <see cref="Update"/> every frame, <see cref="FixedUpdate"/> every physics step and
/// <see cref="OnContact"/> when its object's body starts touching another.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;

    /// <summary>The game of the component's scene: its platform and services.</summary>
    public Host Host => Scene.Host;

    /// <summary>A disabled component gets no calls; its object stays in the scene.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.Scene.NoteActivation();
        }
    }

    private bool enabled = true;

    internal bool Started { get; set; }

    /// <summary>
    /// Where the component runs among the others in every frame and step: a lower order first, and of one order
    /// in the order they were added. Declared by the component's kind, so the order does not follow the order of building.
    /// </summary>
    public virtual int UpdateOrder => 0;

    /// <summary>True when the component is enabled and its object is active with all its parents.</summary>
    public bool IsActiveAndEnabled => Enabled && sceneObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Right after the component is added.</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void Start() { }

    /// <summary>Once a frame; <see cref="Scene.DeltaTime"/> is the frame's length.</summary>
    protected internal virtual void Update() { }

    /// <summary>Once a physics step, before the step; <see cref="Scene.FixedDeltaTime"/> is the step's length.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Once a physics step, after the bodies have moved and their contacts were told: what the step left is there to read.</summary>
    protected internal virtual void LateFixedUpdate() { }

    /// <summary>The object's body began touching another collider during the last physics step.</summary>
    protected internal virtual void OnContact(Contact contact) { }

    /// <summary>When the object leaves the scene.</summary>
    protected internal virtual void OnDestroy() { }
}
