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

    private void SortRunning()
    {
        if (!runningDirty) return;
        runningDirty = false;
        running.Clear();
        running.AddRange(components.OrderBy(c => c.UpdateOrder));
    }

    /// <summary>One physics step: fixed updates, then the simulation, then the contacts it found, then the late fixed updates.</summary>
    internal void RunFixedStep()
    {
        StartPending();
        var count = running.Count;
        for (var i = 0; i < count; i++)
            if (running[i] is { IsActiveAndEnabled: true, Started: true } c) c.FixedUpdate();
        Physics.Step(FixedDeltaTime);
        Physics.DeliverContacts();
        FixedTime += FixedDeltaTime;
        for (var i = 0; i < count; i++)
            if (components[i] is { IsActiveAndEnabled: true, Started: true } c) c.LateFixedUpdate();
    }

    /// <summary>One frame: updates, then due calls and destructions.</summary>
    internal void RunFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        StartPending();
        var count = running.Count;
        for (var i = 0; i < count; i++)
            if (running[i] is { IsActiveAndEnabled: true, Started: true } c) c.Update();
        RunDueCalls();
        RunDueDestructions();
    }

    private void StartPending()
    {
        // Components added by a Start are started in the same pass, in their place in the order.
        do
        {
            SortRunning();
            for (var i = 0; i < running.Count && !runningDirty; i++)
            {
                var c = running[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
        }
        while (runningDirty);
    }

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
        components.RemoveAll(c => c.SceneObject.IsDestroyed);
        running.RemoveAll(c => c.SceneObject.IsDestroyed);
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
        calls.Clear();
        destructions.Clear();
        Physics.Dispose();
    }
}
