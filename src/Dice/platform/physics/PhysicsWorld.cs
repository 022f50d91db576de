using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Dice.Platform;

/// <summary>A hit of a ray cast: the object, its body, the world point and normal, and the distance along the ray.</summary>
public readonly record struct RayHit(SceneObject Object, PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>
/// The scene's one Jitter2 world. It steps single-threaded (faster at the table's size) in a repeatable
/// order, keeps bodies and scene objects in step, and hands new contacts to the components of both objects.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Every layer; the default mask of a ray cast.</summary>
    public const int ALL_LAYERS = ~0;

    private readonly World world = new();
    private readonly List<PhysicsBody> bodies = [];
    private List<PendingContact> contacts = [];

    // The contacts being handed out, kept apart from those a handler's removal of a body prunes; reused each step.
    private List<PendingContact> delivering = [];
    private readonly Action<Arbiter> onBeginCollide;
    private float dampingStep;
    private long bodiesAdded;

    internal PhysicsWorld(Scene scene)
    {
        world.BroadPhaseFilter = new ParticipationFilter();
        // The regular solver takes contacts in an order that differs from one process to the next, so one seed
        // threw differently in every run; this one sorts them first, at a few percent of a step.
        world.SolveMode = SolveMode.Deterministic;
        onBeginCollide = RecordContact;
        dampingStep = scene.FixedDeltaTime;
    }

    /// <summary>Acceleration of every body that uses gravity, units a second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Substeps of each step: more is steadier for stacks, at a cost.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver and relaxation iterations of each substep: more is stiffer, at a cost.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Awake bodies and touching pairs after the last step: how much the step had to do.</summary>
    internal (int Awake, int Contacts) Load => (world.RawData.ActiveRigidBodies.Length, world.RawData.ActiveContacts.Length);

    /// <summary>Some body is still being moved by the simulation.</summary>
    public bool AnyAwake
    {
        get
        {
            foreach (var body in bodies)
                if (body.IsAwake) return true;
            return false;
        }
    }

    internal void Add(PhysicsBody body)
    {
        var created = world.CreateRigidBody();
        body.AddedAs = bodiesAdded++;
        body.Create(created);
        created.BeginCollide += onBeginCollide;
        bodies.Add(body);
    }

    internal void Remove(PhysicsBody body)
    {
        if (body.Body is not { } rigid) return;
        rigid.BeginCollide -= onBeginCollide;
        contacts.RemoveAll(c => c.First == body || c.Second == body);
        if (!world.IsDisposed) world.Remove(rigid);
        body.Release();
        bodies.Remove(body);
    }

    /// <summary>
    /// Gives the body a new Jitter2 body at its transform's pose, as if it had just been added: nothing of
    /// its past (contacts, islands, sleep, the broad phase's tree) is left to make it step otherwise than
    /// another world's body renewed alike. Renewed in the same order, bodies keep that order between them.
    /// </summary>
    internal void Renew(PhysicsBody body)
    {
        if (body.Body is not { } old) return;
        old.BeginCollide -= onBeginCollide;
        contacts.RemoveAll(c => c.First == body || c.Second == body);
        world.Remove(old);
        body.Release();
        var created = world.CreateRigidBody();
        body.AddedAs = bodiesAdded++;
        body.Create(created);
        created.BeginCollide += onBeginCollide;
    }

    internal void RemoveBodiesOf(SceneObject target)
    {
        foreach (var body in target.GetComponents<PhysicsBody>().ToArray()) Remove(body);
    }

    /// <summary>Advances the simulation by one step of the given seconds.</summary>
    internal void Step(float seconds)
    {
        if (seconds != dampingStep)
        {
            dampingStep = seconds;
            foreach (var body in bodies) body.ApplyDamping();
        }
        foreach (var body in bodies) body.PushPose();
        world.Step(seconds, multiThread: false);
        foreach (var body in bodies) body.PullPose();
    }

    /// <summary>Calls OnContact on the components of both objects of every contact the last step began.</summary>
    internal void DeliverContacts()
    {
        if (contacts.Count == 0) return;
        (delivering, contacts) = (contacts, delivering);
        // Handlers draw from the random source, so they must hear the contacts in an order that does not
        // follow Jitter2's bookkeeping: the order the bodies were added in.
        delivering.Sort(byOrder);
        foreach (var c in delivering)
        {
            // Jitter2's normal points from the first body towards the second.
            Deliver(c.First, new Contact(c.Second.SceneObject, c.RelativeVelocity, c.Point, -c.Normal));
            Deliver(c.Second, new Contact(c.First.SceneObject, -c.RelativeVelocity, c.Point, c.Normal));
        }
        delivering.Clear();
    }

    private static readonly Comparison<PendingContact> byOrder = static (a, b) => a.Order.CompareTo(b.Order);

    private static void Deliver(PhysicsBody body, Contact contact)
    {
        if (body.SceneObject.IsDestroyed) return;
        var components = body.SceneObject.Components;
        // A handler may add components; those hear the next contact.
        for (int i = 0, count = components.Count; i < count; i++)
            if (components[i].IsActiveAndEnabled) components[i].OnContact(contact);
    }

    private void RecordContact(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody first || arbiter.Body2.Tag is not PhysicsBody second) return;
        // Each body raises the event of a shared arbiter; keep the pair once.
        foreach (var known in contacts)
            if (known.Arbiter == arbiter) return;
        var relative = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToNumerics();
        ref var data = ref arbiter.Handle.Data;
        var point = arbiter.Body1.Position.ToNumerics();
        var normal = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point += data.Contact0.RelativePosition1.ToNumerics();
            normal = data.Contact0.Normal.ToNumerics();
        }
        contacts.Add(new PendingContact(arbiter, first, second, relative, point, normal));
    }

    /// <summary>The nearest body that a ray from <paramref name="origin"/> meets within <paramref name="maxDistance"/>, among the layers of the mask.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var unit = Vector3.Normalize(direction);
        bool Accept(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } && body.Participates && (layerMask & (1 << body.SceneObject.Layer)) != 0;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, Accept, null, out var proxy, out var normal, out var lambda))
            return false;
        var found = (PhysicsBody)((RigidBodyShape)proxy!).RigidBody.Tag!;
        hit = new RayHit(found.SceneObject, found, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public void Dispose()
    {
        foreach (var body in bodies) body.Release();
        bodies.Clear();
        contacts.Clear();
        world.Dispose();
    }

    private readonly record struct PendingContact(Arbiter Arbiter, PhysicsBody First, PhysicsBody Second, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal)
    {
        /// <summary>The pair's place among all pairs: by the earlier-added body, then the later one.</summary>
        public (long, long) Order => First.AddedAs < Second.AddedAs ? (First.AddedAs, Second.AddedAs) : (Second.AddedAs, First.AddedAs);
    }

    /// <summary>Bodies whose collider is off, or whose object is inactive, touch nothing.</summary>
    private sealed class ParticipationFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            Participates(proxyA) && Participates(proxyB);

        private static bool Participates(IDynamicTreeProxy proxy) =>
            proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody body } || body.ParticipatesInStep;
    }
}
