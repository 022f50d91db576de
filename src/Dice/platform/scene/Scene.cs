namespace Dice.Platform;

/// <summary>
/// Owns the scene objects, their components and the physics world, and runs them: a frame calls
/// every component's update, a fixed step their fixed update followed by one physics step.
/// Destruction is deferred to the end of a frame, so lists are never changed under a caller.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Component> components = [];

    /// <summary>The components in the order they run: by <see cref="Component.UpdateOrder"/>, then as added.</summary>
    private readonly List<Component> running = [];
    private bool runningDirty;

    // Of the running components, those whose kind has each call, so a pass skips the many that have none (the markers, the renderers).
    private readonly List<Component> fixedUpdating = [];
    private readonly List<Component> updating = [];

    /// <summary>Of <see cref="components"/>, in the order added, those whose kind has a late fixed update.</summary>
    private readonly List<Component> lateFixedUpdating = [];
    private readonly Dictionary<Type, ComponentCalls> callsOfKind = [];

    /// <summary>Components not started yet, in running order: most are on inactive objects (hidden markers) and wait there.</summary>
    private readonly List<Component> unstarted = [];

    /// <summary>Counts switches of an object's or component's activity; a start pass over the waiting components runs only after one.</summary>
    private long activations;
    private long activationsScanned = -1;
    private readonly List<ScheduledCall> calls = [];
    private readonly List<(SceneObject target, double due)> destructions = [];
    private long callOrder;
    private float fixedDeltaTime = FrameDriver.FIXED_DELTA_TIME;

    /// <param name="host">The game the scene belongs to, whose platform and services its components use.</param>
    public Scene(Host host)
    {
        Host = host;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The game this scene belongs to: its random source, clock, devices, log and services.</summary>
    public Host Host { get; }

    public PhysicsWorld Physics { get; }

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Seconds of scene time since the scene began, advanced by each frame.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of one physics step; a step that is not positive would never use up a frame's time.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a physics step lasts a positive, finite number of seconds");
            fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// Seconds of physics each second of frame time runs: 1, more while a throw runs ahead of its showing. The
    /// steps stay the same steps, so only how many of them a frame runs changes.
    /// </summary>
    public float PhysicsSpeed
    {
        get => physicsSpeed;
        set => physicsSpeed = value >= 1 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "physics never runs slower than the frames");
    }

    private float physicsSpeed = 1;

    /// <summary>Seconds of simulated physics time, advanced by each fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Every object in the scene, in creation order, children included.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        objects.Add(created);
        if (parent != null) created.SetParent(parent, keepWorldPose: false);
        return created;
    }

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? Find(string name) => objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>The first active object with that tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => objects.FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    /// <summary>Every active object with that tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag) => [.. objects.Where(o => o.Tag == tag && o.ActiveInHierarchy)];

    /// <summary>Every enabled component of the type on an active object, in the order they were added.</summary>
    public IEnumerable<T> ActiveComponents<T>() where T : Component
    {
        foreach (var component in components)
            if (component is T match && component.IsActiveAndEnabled) yield return match;
    }

    /// <summary>Removes the object and its children at the end of the frame in which <paramref name="delaySeconds"/> have passed.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0)
    {
        if (target.Scene != this) throw new InvalidOperationException("The object belongs to another scene.");
        destructions.Add((target, Time + Math.Max(0, delaySeconds)));
    }

    /// <summary>Runs the action at the end of the first frame at which <paramref name="delaySeconds"/> of scene time have passed.</summary>
    public ScheduledCall Invoke(Action action, float delaySeconds)
    {
        var call = new ScheduledCall(action, Time + Math.Max(0, delaySeconds), callOrder++);
        calls.Add(call);
        return call;
    }

    /// <summary>A call or a destruction waits for its time.</summary>
    public bool HasPendingCalls => calls.Count > 0 || destructions.Count > 0;

    internal void Register(Component component)
    {
        components.Add(component);
        // Sorted in before the next pass, never under one that is running.
        runningDirty = true;
    }

    /// <summary>An object or component turned active or inactive, or moved under another parent: a waiting component may start now.</summary>
    internal void NoteActivation() => activations++;

    private void SortRunning()
    {
        if (!runningDirty) return;
        runningDirty = false;
        running.Clear();
        running.AddRange(components.OrderBy(c => c.UpdateOrder));
        fixedUpdating.Clear();
        updating.Clear();
        lateFixedUpdating.Clear();
        unstarted.Clear();
        foreach (var c in running)
        {
            var calls = CallsOf(c);
            if ((calls & ComponentCalls.FixedUpdate) != 0) fixedUpdating.Add(c);
            if ((calls & ComponentCalls.Update) != 0) updating.Add(c);
            if (!c.Started) unstarted.Add(c);
        }
        foreach (var c in components)
            if ((CallsOf(c) & ComponentCalls.LateFixedUpdate) != 0) lateFixedUpdating.Add(c);
        activationsScanned = -1;
    }

    private ComponentCalls CallsOf(Component component)
    {
        var kind = component.GetType();
        if (!callsOfKind.TryGetValue(kind, out var calls))
            callsOfKind[kind] = calls = ComponentCallsOf(kind);
        return calls;
    }

    private static ComponentCalls ComponentCallsOf(Type kind)
    {
        const System.Reflection.BindingFlags FLAGS = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        bool Has(string name) => kind.GetMethod(name, FLAGS, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Has(nameof(Component.FixedUpdate)) ? ComponentCalls.FixedUpdate : 0)
            | (Has(nameof(Component.Update)) ? ComponentCalls.Update : 0)
            | (Has(nameof(Component.LateFixedUpdate)) ? ComponentCalls.LateFixedUpdate : 0);
    }

    [Flags]
    private enum ComponentCalls
    {
        FixedUpdate = 1,
        Update = 2,
        LateFixedUpdate = 4,
    }

    /// <summary>One physics step: fixed updates, then the simulation, then the contacts it found, then the late fixed updates.</summary>
    internal void RunFixedStep()
    {
        StartPending();
        // Components added during the pass run from the next one.
        var count = fixedUpdating.Count;
        for (var i = 0; i < count; i++)
            if (fixedUpdating[i] is { IsActiveAndEnabled: true, Started: true } c) c.FixedUpdate();
        Physics.Step(FixedDeltaTime);
        Physics.DeliverContacts();
        FixedTime += FixedDeltaTime;
        count = lateFixedUpdating.Count;
        for (var i = 0; i < count; i++)
            if (lateFixedUpdating[i] is { IsActiveAndEnabled: true, Started: true } c) c.LateFixedUpdate();
    }

    /// <summary>One frame: updates, then due calls and destructions.</summary>
    internal void RunFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        StartPending();
        var count = updating.Count;
        for (var i = 0; i < count; i++)
            if (updating[i] is { IsActiveAndEnabled: true, Started: true } c) c.Update();
        RunDueCalls();
        RunDueDestructions();
    }

    private void StartPending()
    {
        // Components added by a Start are started in the same pass, in their place in the order.
        do
        {
            SortRunning();
            // Nothing added and nothing switched on since the last pass: every waiting component still waits.
            if (activationsScanned == activations) return;
            activationsScanned = activations;
            for (var i = 0; i < unstarted.Count && !runningDirty; i++)
            {
                var c = unstarted[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
            if (!runningDirty) unstarted.RemoveAll(startedComponent);
        }
        while (runningDirty);
    }

    private static readonly Predicate<Component> startedComponent = static c => c.Started;

    private void RunDueCalls()
    {
        if (!IsAnyDue(calls, c => c.Due)) return;
        var due = calls.Where(c => IsDue(c.Due)).OrderBy(c => c.Due).ThenBy(c => c.Order).ToArray();
        foreach (var call in due)
        {
            calls.Remove(call);
            if (!call.Cancelled) call.Action();
        }
    }

    private bool IsAnyDue<T>(List<T> waiting, Func<T, double> due)
    {
        foreach (var item in waiting)
            if (IsDue(due(item))) return true;
        return false;
    }

    /// <summary>Frame lengths add up with rounding, so a time reached to within a nanosecond counts as reached.</summary>
    private bool IsDue(double due) => due <= Time + 1e-9;

    private void RunDueDestructions()
    {
        if (!IsAnyDue(destructions, d => d.due)) return;
        var due = destructions.Where(d => IsDue(d.due)).ToArray();
        destructions.RemoveAll(d => IsDue(d.due));
        foreach (var (target, _) in due) DestroyNow(target);
        foreach (var list in new[] { components, running, fixedUpdating, updating, lateFixedUpdating, unstarted })
            list.RemoveAll(c => c.SceneObject.IsDestroyed);
        objects.RemoveAll(o => o.IsDestroyed);
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        foreach (var child in target.Children.ToArray()) DestroyNow(child);
        target.RemoveComponentsOnDestroy();
        Physics.RemoveBodiesOf(target);
        target.IsDestroyed = true;
        target.DetachFromParent();
    }

    public void Dispose()
    {
        foreach (var root in objects.Where(o => o.Parent == null).ToArray()) DestroyNow(root);
        objects.Clear();
        components.Clear();
        running.Clear();
        fixedUpdating.Clear();
        updating.Clear();
        lateFixedUpdating.Clear();
        unstarted.Clear();
        calls.Clear();
        destructions.Clear();
        Physics.Dispose();
    }
}
