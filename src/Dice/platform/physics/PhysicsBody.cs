using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dice.Platform;

/// <summary>
/// A rigid body that moves its scene object. Before each physics step a pose set on the object's
/// transform is pushed to the body; after it, the body's pose is written back to the transform.
/// Drags are per second (velocity × 1 / (1 + drag × seconds) each step); forces and torques act
/// during one step (the velocity changes by force × step / mass, seen after the following step).
/// </summary>
public sealed class PhysicsBody : Component
{
    private RigidBody? body;
    private ColliderShape collider;
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;
    private Vector3 builtScale;
    private bool suspended;

    private float mass = 1;
    private float friction = 0.6f;
    private float restitution;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float sleepLinearThreshold = 0.3f;
    private float sleepAngularThreshold = 0.3f;
    private float sleepTime = 1;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private bool colliderEnabled = true;
    private bool continuousCollision;

    /// <param name="collider">What the body collides as; built at the object's scale.</param>
    /// <param name="isStatic">A static body never moves by itself (floor, walls); moving its transform moves it.</param>
    public PhysicsBody(ColliderShape collider, bool isStatic = false)
    {
        this.collider = collider;
        IsStatic = isStatic;
    }

    /// <summary>What the body collides as; a new shape (a die that changes its design) is built at once and wakes the body.</summary>
    public ColliderShape Collider
    {
        get => collider;
        set
        {
            if (ReferenceEquals(collider, value)) return;
            collider = value;
            if (body == null) return;
            RebuildShape(builtScale);
            body.ClearContactCache();
        }
    }
    public bool IsStatic { get; }

    internal RigidBody? Body => body;

    /// <summary>How many bodies the world had been given before this one: a stable order among bodies.</summary>
    internal long AddedAs { get; set; }

    /// <summary>Kilograms; the inertia follows the collider's shape.</summary>
    public float Mass
    {
        get => mass;
        set { mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive."); ApplyMass(); }
    }

    /// <summary>Coefficient of friction, 0 or more (contacts combine the two bodies' values).</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0, value); if (body != null) body.Friction = friction; }
    }

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic).</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0, 1); if (body != null) body.Restitution = restitution; }
    }

    /// <summary>Loss of linear velocity per second.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = Math.Max(0, value); ApplyDamping(); }
    }

    /// <summary>Loss of angular velocity per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0, value); ApplyDamping(); }
    }

    /// <summary>Below this speed (units a second) and <see cref="SleepAngularThreshold"/> for <see cref="SleepTime"/>, the body may sleep.</summary>
    public float SleepLinearThreshold
    {
        get => sleepLinearThreshold;
        set { sleepLinearThreshold = Math.Max(0, value); ApplySleep(); }
    }

    /// <summary>Radians a second.</summary>
    public float SleepAngularThreshold
    {
        get => sleepAngularThreshold;
        set { sleepAngularThreshold = Math.Max(0, value); ApplySleep(); }
    }

    /// <summary>Seconds a body must stay below both thresholds before it sleeps.</summary>
    public float SleepTime
    {
        get => sleepTime;
        set { sleepTime = Math.Max(0, value); ApplySleep(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body stays where it is (or where its transform is put), and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; ApplyMotionType(); }
    }

    /// <summary>Keeps the body from turning while forces move it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body == null) return;
            body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            if (value) body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>With the collider off, the body touches nothing and ray casts miss it.</summary>
    public bool ColliderEnabled
    {
        get => colliderEnabled;
        set
        {
            if (colliderEnabled == value) return;
            colliderEnabled = value;
            if (body == null) return;
            body.ClearContactCache();
            body.SetActivationState(true);
        }
    }

    /// <summary>Continuous collision detection, for fast bodies that could pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (body != null) body.EnableCcd = value; }
    }

    /// <summary>Radians a second the spin is held to after each step.</summary>
    public float MaxAngularVelocity { get; set; } = float.PositiveInfinity;

    /// <summary>Units a second the speed is held to after each step.</summary>
    public float MaxLinearVelocity { get; set; } = float.PositiveInfinity;

    public Vector3 Velocity
    {
        get => body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (body != null && CanMove) body.Velocity = value.ToJitter(); }
    }

    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (body != null && CanMove) body.AngularVelocity = value.ToJitter(); }
    }

    /// <summary>The body rests and is not simulated until something wakes it.</summary>
    public bool IsSleeping => body is { IsActive: false };

    /// <summary>
    /// Something bears the body's weight: a contact below its centre pushed on it during the last step
    /// (the table, a die underneath, the foot of a wall). A kinematic or static body holds itself.
    /// </summary>
    public bool IsSupported
    {
        get
        {
            if (body == null) return false;
            if (!CanMove) return true;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                var first = arbiter.Body1 == body;
                if (Bears(data.Contact0, data.UsageMask & ContactData.MaskContact0, first)
                    || Bears(data.Contact1, data.UsageMask & ContactData.MaskContact1, first)
                    || Bears(data.Contact2, data.UsageMask & ContactData.MaskContact2, first)
                    || Bears(data.Contact3, data.UsageMask & ContactData.MaskContact3, first))
                    return true;
            }
            return false;
        }
    }

    /// <summary>A contact in use that pushed on the body at a point below its centre.</summary>
    private static bool Bears(in ContactData.Contact contact, uint used, bool first)
    {
        if (used == 0 || contact.Impulse <= 0) return false;
        var below = first ? contact.RelativePosition1.Y : contact.RelativePosition2.Y;
        return below < 0;
    }

    /// <summary>The simulation still moves the body: it can move and has not fallen asleep.</summary>
    public bool IsAwake => CanMove && !suspended && body is { IsActive: true } && IsActiveAndEnabled;

    /// <summary>The body takes part in contacts and ray casts.</summary>
    public bool Participates => colliderEnabled && !suspended && IsActiveAndEnabled;

    /// <summary>
    /// <see cref="Participates"/> as it stands during a step, asked for every overlapping pair: whether the object is
    /// active was looked up once, just before the step, and nothing changes it until the step ends.
    /// </summary>
    internal bool ParticipatesInStep => colliderEnabled && !suspended;

    private bool CanMove => !IsStatic && !isKinematic;

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>
    /// Puts the body at a pose, still and awake, made anew in the world: what follows depends on the pose
    /// alone, not on how the body came there, so two worlds whose bodies are placed alike, in the same
    /// order, step alike.
    /// </summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Scene.Physics.Renew(this);
    }

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>A force in world axes, in newtons, acting during the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (body == null || !CanMove) return;
        var f = force.ToJitter();
        body.AddForce(f);
    }

    /// <summary>A torque in world axes, in newton metres, acting during the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (body == null || !CanMove || freezeRotation) return;
        body.Torque += torque.ToJitter();
        body.SetActivationState(true);
    }

    /// <summary>
    /// The direction, in the body's own axes, of a torque that starts the body spinning about the given axis of
    /// its own: along the axis itself only for a body that is equally hard to turn every way.
    /// </summary>
    public Vector3 TorqueDirectionFor(Vector3 localAxis)
    {
        if (body == null) return Vector3.Normalize(localAxis);
        var inverse = body.InverseInertia;
        JSymmetricMatrix.Inverse(inverse, out var inertia);
        return Vector3.Normalize(JVector.Transform(localAxis.ToJitter(), inertia).ToNumerics());
    }

    /// <summary>A torque in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque) => AddTorque(Vector3.Transform(torque, Transform.Rotation));

    protected internal override void Awake() => Scene.Physics.Add(this);

    protected internal override void OnDestroy() => Scene.Physics.Remove(this);

    internal void Create(RigidBody created)
    {
        body = created;
        created.Tag = this;
        builtScale = Transform.LossyScale;
        created.AddShape(Collider.CreateShape(builtScale), MassInertiaUpdateMode.Preserve);
        created.Position = Transform.Position.ToJitter();
        created.Orientation = Transform.Rotation.ToJitter();
        RememberPose();
        created.Friction = friction;
        created.Restitution = restitution;
        created.AffectedByGravity = useGravity;
        created.EnableCcd = continuousCollision;
        if (freezeRotation) created.AllowedMotion = MotionAxes.Linear;
        ApplyMotionType();
        ApplyDamping();
        ApplySleep();
    }

    internal void Release() => body = null;

    /// <summary>Before a step: follow a pose or scale that the game set on the transform.</summary>
    internal void PushPose()
    {
        if (body == null) return;
        var inactive = !SceneObject.ActiveInHierarchy || !Enabled;
        if (inactive != suspended)
        {
            suspended = inactive;
            body.ClearContactCache();
            body.SetActivationState(!inactive);
        }
        if (suspended) return;
        var scale = Transform.LossyScale;
        if (scale != builtScale) RebuildShape(scale);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == syncedPosition && rotation == syncedRotation) return;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        RememberPose();
        if (!IsStatic) body.SetActivationState(true);
    }

    /// <summary>After a step: hold the velocity caps and move the transform to the body.</summary>
    internal void PullPose()
    {
        if (body == null || IsStatic || suspended) return;
        // A sleeping body was not moved by the step; writing its pose back would only cost the parent's matrices.
        if (!body.IsActive) return;
        if (CanMove) CapVelocities(body);
        Transform.Position = body.Position.ToNumerics();
        Transform.Rotation = body.Orientation.ToNumerics();
        RememberPose();
    }

    private void RebuildShape(Vector3 scale)
    {
        builtScale = scale;
        body!.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.AddShape(collider.CreateShape(scale), MassInertiaUpdateMode.Preserve);
        ApplyMass();
        body.SetActivationState(true);
    }

    internal void ApplyDamping()
    {
        if (body == null) return;
        var step = Scene.FixedDeltaTime;
        body.Damping = (DragToFactor(linearDrag, step), DragToFactor(angularDrag, step));
    }

    private static float DragToFactor(float drag, float step) => 1 - 1 / (1 + drag * step);

    private void CapVelocities(RigidBody b)
    {
        var spin = b.AngularVelocity.ToNumerics();
        if (spin.LengthSquared() > MaxAngularVelocity * MaxAngularVelocity)
            b.AngularVelocity = (Vector3.Normalize(spin) * MaxAngularVelocity).ToJitter();
        var velocity = b.Velocity.ToNumerics();
        if (velocity.LengthSquared() > MaxLinearVelocity * MaxLinearVelocity)
            b.Velocity = (Vector3.Normalize(velocity) * MaxLinearVelocity).ToJitter();
    }

    private void RememberPose()
    {
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
    }

    private void ApplyMass()
    {
        if (body != null && !IsStatic) body.SetMassInertia(mass);
    }

    private void ApplySleep()
    {
        if (body == null) return;
        body.DeactivationThreshold = (sleepAngularThreshold, sleepLinearThreshold);
        body.DeactivationTime = TimeSpan.FromSeconds(sleepTime);
    }

    private void ApplyMotionType()
    {
        if (body == null) return;
        if (IsStatic)
        {
            body.MotionType = MotionType.Static;
            return;
        }
        if (isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Kinematic;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            ApplyMass();
            body.SetActivationState(true);
        }
    }
}
