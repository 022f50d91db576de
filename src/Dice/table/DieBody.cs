using System.Globalization;
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// One physical die on the table: thrown, nudged and spun on request, knocking when it hits something,
/// and read as the face value of the face that points up once its body has come to rest.
/// </summary>
public sealed partial class DieBody : Component
{
    /// <summary>Newtons, inclusive lower bound of the upward throw force acting for one step.</summary>
    public static readonly int throwMinForce = 500;

    /// <summary>Newtons, exclusive upper bound of the upward throw force.</summary>
    public static readonly int throwMaxForce = 900;

    /// <summary>Part of the upward force that a thrown die also gets along its heading: it flies forward, not only up.</summary>
    public const float ALONG_SWIPE = 0.35f;

    /// <summary>Newton metres: the random spin torque runs over ±half of it on each axis.</summary>
    public const int THROW_ROTATION_FORCE = 6000;

    public const float GLOW_INTENSITY = GlowLight.INTENSITY;
    public const float GLOW_MIN_COLOR = GlowLight.MIN_COLOR;

    /// <summary>Squared distance between the local up vector and a table vector within which that face reads as up.</summary>
    private const float FACE_TOLERANCE = 0.1f;

    /// <summary>A rotation whose dot product with the last evaluated one exceeds this has not turned.</summary>
    private const float UNCHANGED_ROTATION = 0.999999f;

    /// <summary>Units a second below which a die that has not turned counts as still.</summary>
    private const float STILL_SPEED = 0.05f;

    /// <summary>Seconds of physics after a throw within which a die that has not yet turned counts as moving.</summary>
    private const double THROW_TURN_SECONDS = 0.5;

    /// <summary>Share of its farthest corner below which a die's nearest face is so close that its motion is swept.</summary>
    private const float BLUNT = 0.4f;

    /// <summary>Directions over which the collider's nearest face is looked for.</summary>
    private const int BLUNTNESS_DIRECTIONS = 256;

    /// <summary>Radians, π (3 − √5).</summary>
    private const float GOLDEN_ANGLE = 2.3999632f;

    /// <summary>Knocks quieter than this are not worth a voice.</summary>
    private const float INAUDIBLE_VOLUME = 0.005f;

    /// <summary>What the die's knocks sound like; follows the slot's type.</summary>
    public KnockMaterial knockMaterial = KnockMaterial.Plastic;
    public float collisionSoundVelocityRatio = 0.2f;
    public float collisionSoundMinPitch = 0.9f;
    public float collisionSoundMaxPitch = 1.1f;

    public bool initialized;
    public Die? die;
    public FaceValue? lastValue;

    /// <summary>The rotation at the last evaluation; all zeros until the first.</summary>
    public Quaternion lastRotation = new(0, 0, 0, 0);

    public PhysicsBody? body;
    public Transform? transform;
    public MeshRenderer? meshRenderer;
    public SceneObject? glowLight;
    public SceneObject? hEditing;
    public SceneObject? hBroken;
    public SceneObject? hLocked;
    public SceneObject? hSucceeded;

    /// <summary>At a shared table, the ring in the thrower's colour while the die is in flight.</summary>
    public SceneObject? hThrower;
    public bool destroyed;

    /// <summary>The template's physics; the body switches between its table and air values.</summary>
    public DieBodySettings bodySettings = DieBodySettings.DEFAULT;

    private List<KeyValuePair<Vector3, FaceValue>>? faces;
    private FaceValue reading = FaceValue.UNSTABLE;
    private bool awaitingTurn;
    private double thrownAt;
    private IReadOnlyList<Vector3> hull = [];
    private float hullRadius;

    private MaterialService MaterialService => Host.Get<MaterialService>();

    private DieColliders DieColliders => Host.Get<DieColliders>();

    protected internal override void Awake() => Initialize();

    /// <summary>Looks up the parts of the body that the template made.</summary>
    public void Initialize()
    {
        if (initialized) return;
        body = SceneObject.GetComponent<PhysicsBody>();
        transform = Transform;
        meshRenderer = SceneObject.GetComponent<MeshRenderer>();
        glowLight = SceneObject.FindChild(DieFactory.POINT_LIGHT);
        hEditing ??= SceneObject.FindChild(DieFactory.HIGHLIGHTER_EDITING);
        hBroken ??= SceneObject.FindChild(DieFactory.HIGHLIGHTER_BROKEN);
        hLocked ??= SceneObject.FindChild(DieFactory.HIGHLIGHTER_LOCKED);
        hSucceeded ??= SceneObject.FindChild(DieFactory.HIGHLIGHTER_SUCCEEDED);
        hThrower ??= SceneObject.FindChild(DieFactory.HIGHLIGHTER_THROWER);
        initialized = true;
    }

    /// <summary>Shows the slot's design, size, materials and light; a slot without a known design keeps the old look.</summary>
    public void UpdateDice(ConfigurationDie cd, Floor floor, int quality)
    {
        Initialize();
        die = cd.GetDie(Host);
        if (die == null) return;
        faces = null;
        if (meshRenderer != null) meshRenderer.Mesh = MeshService.GetMesh(die.shape);
        if (body != null) body.Collider = DieColliders.Get(die.shape);
        hull = MeshService.GetMeshCollider(die.shape).Vertices;
        Transform.LocalScale = DieService.GetScale(die.shape) * (cd.size / 100f);
        MeasureHull();
        // A thin or pointed die (the coin, the tetrahedron), landing on its rim or tip, now and then sinks into
        // the table for a moment; the sweep that stops it costs too much to run for every die.
        var bluntness = Bluntness();
        if (body != null) body.ContinuousCollision = bluntness < BLUNT;
        sinkLimit = bluntness < BLUNT ? SINK_SHARE * bluntness * hullRadius : float.PositiveInfinity;
        undimmed = null;
        if (meshRenderer != null) Dress(meshRenderer, die, cd, floor, quality);
        knockMaterial = KnockSound.MaterialOf(cd.type);
        var light = glowLight?.GetComponent<Light>();
        if (glowLight == null || light == null) return;
        glowLight.Active = GlowLight.Set(light, cd.type, cd.colorBackground);
    }

    /// <summary>
    /// A random upward force and a random spin in the die's own axes, each acting during one physics step.
    /// The spin waits until the die has risen clear of what it lay on: spun while still touching it, the die
    /// spends its spin against the table, barely tumbles and mostly lands on the face it showed before.
    /// </summary>
    public void ThrowDice(Vector3 heading = default)
    {
        if (body == null || body.IsKinematic) return;
        pendingSpin = RandomSpin(Scene.Host);
        var force = Scene.Host.Random.Range(throwMinForce, throwMaxForce);
        // A resting body ignores forces; the spin that used to wake it now comes later.
        body.WakeUp();
        body.AddForce(new Vector3(0, force, 0) + heading * (force * ALONG_SWIPE));
        var lowest = LowestPoint();
        liftOffHeight = lowest + hullRadius + LIFT_OFF_MARGIN;
        spinPending = true;
        awaitingTurn = true;
        tipsLeft = SETTLE_TIPS;
        thrownAt = Scene.FixedTime;
        // Thrown, it moves from now on, not only from the next step's reading.
        reading = FaceValue.UNSTABLE;
    }

    /// <summary>A small upward push that wakes a resting die so it settles again.</summary>
    public void TouchDice() => body?.AddForce(new Vector3(0, throwMinForce / 100f, 0));

    /// <summary>A random spin about the world axes.</summary>
    public void Rotate() => body?.AddTorque(RandomSpin(Scene.Host));

    /// <summary>Drops through the floor, no longer touchable; the slot removes the object shortly after.</summary>
    public void Leave()
    {
        destroyed = true;
        reading = FaceValue.UNSTABLE;
        foreach (var marker in Markers) marker.Active = false;
        SceneObject.Tag = SceneObject.UNTAGGED;
        if (body == null) return;
        body.ColliderEnabled = false;
        body.IsKinematic = false;
        body.AddForce(new Vector3(0, throwMinForce / 100f, 0));
    }

    /// <summary>Kinematic when locked: frozen in place, moved by neither forces nor other dice.</summary>
    public void Lock(bool value)
    {
        if (value)
        {
            awaitingTurn = false;
            spinPending = false;
            tumbleUnset = false;
            tipsLeft = 0;
            Land();
        }
        if (body != null) body.IsKinematic = value;
    }

    /// <summary>The markers the body has.</summary>
    public IEnumerable<SceneObject> Markers => new[] { hEditing, hBroken, hLocked, hSucceeded, hThrower }.OfType<SceneObject>();

    /// <summary>
    /// World units from the die's centre to the farthest point of its collider seen from above, as it
    /// lies now: the radius of the patch of table it covers.
    /// </summary>
    public float FootprintRadius()
    {
        var matrix = Transform.WorldMatrix;
        var centre = Transform.Position;
        var farthest = 0f;
        // By index: every marker asks every frame, and an enumerator over the list would be boxed.
        for (var i = 0; i < hull.Count; i++)
        {
            var p = Vector3.Transform(hull[i], matrix);
            farthest = Math.Max(farthest, new Vector2(p.X - centre.X, p.Z - centre.Z).LengthSquared());
        }
        return MathF.Sqrt(farthest);
    }

    /// <summary>The markers live beside the body, so they go with it.</summary>
    protected internal override void OnDestroy()
    {
        foreach (var marker in Markers.ToArray())
            if (!marker.IsDestroyed) Scene.Destroy(marker);
    }

    public void HighlightEditing(bool value) => Show(hEditing, value);

    public void HighlightBroken(bool value) => Show(hBroken, value);

    public void HighlightLocked(bool value) => Show(hLocked, value);

    /// <summary>A die of a roll that counts successes, showing one.</summary>
    public void HighlightSucceeded(bool value) => Show(hSucceeded, value);

    /// <summary>Share of its colours a die keeps while it does not count; the rest is a dull grey, so dark dice fade as light ones do.</summary>
    public const float DIM_SHARE = 0.35f;

    private const float DIM_GREY = 0.3f;

    /// <summary>The look of the die before it was dimmed; null while it is not.</summary>
    private Material[]? undimmed;

    /// <summary>A die of a roll that does not count (dropped, or replaced by a reroll) shows darker, its look otherwise kept.</summary>
    public void Dim(bool value)
    {
        if (meshRenderer == null || value == (undimmed != null)) return;
        if (!value)
        {
            meshRenderer.Materials = undimmed!;
            undimmed = null;
            return;
        }
        undimmed = meshRenderer.Materials;
        meshRenderer.Materials = [.. undimmed.Select(Dimmed)];
    }

    public bool IsDimmed => undimmed != null;

    private static float Faded(float channel) => channel * DIM_SHARE + DIM_GREY * (1 - DIM_SHARE);

    private static Material Dimmed(Material material)
    {
        var copy = material.Clone();
        foreach (var name in new[] { MaterialProperty.COLOR, MaterialProperty.EMISSION, MaterialProperty.EMISSION_COLOR })
        {
            var c = material.GetColor(name, -Vector4.One);
            if (c.X >= 0) copy.SetColor(name, new Vector4(Faded(c.X), Faded(c.Y), Faded(c.Z), c.W));
        }
        return copy;
    }

    /// <summary>Shows the thrower's ring in the colour (red, green, blue), or hides it (null).</summary>
    public void HighlightThrower(Vector3? color)
    {
        if (color is { } c && hThrower?.GetComponent<MeshRenderer>() is { } ring) ring.Materials[0].SetColor(MaterialProperty.COLOR, new Vector4(c, 0.9f));
        Show(hThrower, color != null);
    }

    /// <summary>
    /// "###UNSTABLE###" while the die moves; once it rests, the face value of the face whose table vector
    /// is nearest to the world's up seen from the die, or "###UNKNOWN###" when none is near enough.
    /// Read at the end of every physics step, so it is the same whoever asks and however often.
    /// </summary>
    public FaceValue GetValue() => reading;

    protected internal override void LateFixedUpdate() => reading = Read();

    private FaceValue Read()
    {
        var rotation = Transform.Rotation;
        var dot = Quaternion.Dot(rotation, lastRotation);
        var unchanged = dot > UNCHANGED_ROTATION;
        // The throw shows in the body's motion only after the following step; until the die has turned it
        // would read its old face although it is already on its way.
        if (awaitingTurn) awaitingTurn = unchanged && Scene.FixedTime - thrownAt < THROW_TURN_SECONDS;
        if (destroyed || awaitingTurn || !AtRest(unchanged)) return FaceValue.UNSTABLE;
        if (unchanged && lastValue is { } kept) return kept;
        lastRotation = rotation;
        if (die == null)
        {
            lastValue = FaceValue.UNKNOWN;
            return FaceValue.UNKNOWN;
        }
        var map = GetFaces(die.shape, die.values);
        var up = Transform.InverseTransformDirection(Vector3.UnitY);
        LogReading(up);
        var found = map == null ? null : GetFaceValue(map, up);
        if (found is { } value)
        {
            HighlightBroken(false);
            lastValue = value;
            return value;
        }
        if (map != null && TipTowardsNearestFace(map, up)) return FaceValue.UNSTABLE;
        if (map != null) HighlightBroken(true);
        lastValue = FaceValue.UNKNOWN;
        return FaceValue.UNKNOWN;
    }

    /// <summary>
    /// Asleep, or unturned since the last reading while barely moving and borne by something below. An
    /// unturned rotation alone is not enough: a die spinning in the air about a steady axis passes through
    /// its old rotation, and one at the top of its hop stands still for a moment.
    /// </summary>
    private bool AtRest(bool unchanged)
    {
        if (body == null || body.IsSleeping) return true;
        return unchanged && body.Velocity.LengthSquared() < STILL_SPEED * STILL_SPEED && body.IsSupported;
    }

    /// <summary>The shape's orientation table with face values in place of face indices, built once per look.</summary>
    public IReadOnlyList<KeyValuePair<Vector3, FaceValue>>? GetFaces(DieShape shape, string[]? customValues)
    {
        if (faces != null) return faces;
        var table = Utils.GetDiceDescription(shape);
        if (table == null) return null;
        faces = new List<KeyValuePair<Vector3, FaceValue>>(table.Count);
        foreach (var (vector, index) in table)
        {
            FaceValue value;
            if (customValues == null) value = FaceValue.Of(index);
            else value = index - 1 >= 0 && index - 1 < customValues.Length ? GetFace(customValues[index - 1]) : FaceValue.EMPTY;
            faces.Add(new KeyValuePair<Vector3, FaceValue>(vector, value));
        }
        return faces;
    }

    /// <summary>The face value of one face text.</summary>
    public static FaceValue GetFace(string value) => FaceValue.Parse(value);

    /// <summary>The value of the nearest entry within tolerance; on equal distances the earlier entry wins.</summary>
    public static FaceValue? GetFaceValue(IReadOnlyList<KeyValuePair<Vector3, FaceValue>> faces, Vector3 v)
    {
        FaceValue? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (vector, value) in faces)
        {
            var d = Vector3.DistanceSquared(vector, v);
            if (d > FACE_TOLERANCE || d >= bestDistance) continue;
            bestDistance = d;
            best = value;
        }
        return best;
    }

    protected internal override void OnContact(Contact contact)
    {
        // Knocked sideways in flight (a wall, another die), it tumbles on about a new axis; from below, it has landed.
        if (!airborne || contact.Normal.Y >= BEARING_NORMAL) Land();
        var table = Host.Get<RunningTable>();
        var heard = table.SoundOn && !destroyed;
        // At a shared table the pitch is drawn even unheard, so tables with the sound on and off draw alike.
        if (!heard && !Host.Get<RepeatableDraws>().WhateverTheSettings) return;
        var pitchDrawn = Scene.Host.Random.Range(collisionSoundMinPitch, collisionSoundMaxPitch);
        if (!heard) return;
        var (targetVolume, targetPitch) = KnockSound.OnTarget(KnockTargetOf(contact.Other));
        var volume = Math.Min(contact.RelativeVelocity.Length() * collisionSoundVelocityRatio * targetVolume, 1);
        var pitch = pitchDrawn * targetPitch;
        if (volume < INAUDIBLE_VOLUME) return;
        var clip = KnockSound.Clip(knockMaterial);
        volume = table.KnockVoices.Admit(Scene.Time, volume, clip.Seconds / pitch);
        if (volume < INAUDIBLE_VOLUME) return;
        Scene.Host.Devices.Sound.Play(clip, volume, pitch);
    }

    private static KnockTarget KnockTargetOf(SceneObject other) =>
        other.Tag == DieFactory.TAG_DICE ? KnockTarget.Die
        : other.Parent?.GetComponent<Walls>() != null ? KnockTarget.Wall
        : KnockTarget.Floor;

    /// <summary>
    /// The throw's spin: as strong as the torque ((u1 − 0.5), (u2 − 0.5), (u3 − 0.5)) × 6000, turned to a
    /// direction uniform over the sphere. Drawn per axis, spins about the die's diagonals come up far more
    /// often than others, and dice whose faces do not lie symmetrically to those axes (the ±z faces of the
    /// eight-sided die) then land measurably less often on some faces.
    /// </summary>
    internal static Vector3 RandomSpin(Host host)
    {
        var random = host.Random;
        var u1 = random.Value;
        var u2 = random.Value;
        var u3 = random.Value;
        var strength = new Vector3(u1 - 0.5f, u2 - 0.5f, u3 - 0.5f).Length() * host.Get<RunningTable>().throwRotationForce;
        return random.OnUnitSphere * strength;
    }

    /// <summary>
    /// World height of the lowest corner of the collider as the die lies now. In plain scalar arithmetic: the
    /// matrix routines of System.Numerics fuse multiplies and adds where the CPU can, and the table lifts a
    /// sinking die by this height, which must come out alike on every CPU.
    /// </summary>
    private float LowestPoint()
    {
        var p = Transform.Position;
        var q = Transform.Rotation;
        var s = Transform.LossyScale;
        // The second row of the rotation's matrix: how high the rotation puts a point of the die's own axes.
        var ax = 2 * (q.X * q.Y + q.W * q.Z);
        var ay = 1 - 2 * (q.X * q.X + q.Z * q.Z);
        var az = 2 * (q.Y * q.Z - q.W * q.X);
        var lowest = p.Y;
        // By index: the table asks every step, and an enumerator over the list would be boxed.
        for (var i = 0; i < hull.Count; i++)
        {
            var v = hull[i];
            lowest = Math.Min(lowest, p.Y + ax * (v.X * s.X) + ay * (v.Y * s.Y) + az * (v.Z * s.Z));
        }
        return lowest;
    }

    /// <summary>
    /// The collider's nearest face seen from its centre, as a share of its farthest corner: a third for the
    /// tetrahedron, a fifth for the coin, more than half for the rounder dice.
    /// </summary>
    private float Bluntness()
    {
        var scale = Transform.LossyScale;
        var nearest = float.MaxValue;
        for (var i = 0; i < BLUNTNESS_DIRECTIONS; i++)
        {
            // Directions spread evenly over the sphere (a Fibonacci lattice).
            var y = 1 - (2 * i + 1f) / BLUNTNESS_DIRECTIONS;
            var ring = MathF.Sqrt(1 - y * y);
            var turn = i * GOLDEN_ANGLE;
            var direction = new Vector3(ring * MathF.Cos(turn), y, ring * MathF.Sin(turn));
            var reach = 0f;
            foreach (var v in hull) reach = Math.Max(reach, Vector3.Dot(v * scale, direction));
            nearest = Math.Min(nearest, reach);
        }
        return hullRadius > 0 ? nearest / hullRadius : 1;
    }

    /// <summary>The collider's reach from the centre to its farthest corner: no turn brings a corner lower.</summary>
    private void MeasureHull()
    {
        var scale = Transform.LossyScale;
        hullRadius = 0;
        foreach (var v in hull) hullRadius = Math.Max(hullRadius, (v * scale).Length());
    }

    private static void Show(SceneObject? marker, bool value)
    {
        if (marker != null) marker.Active = value;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private void LogReading(Vector3 up)
    {
        if (!Host.Get<RunningTable>().debugValue) return;
        var c = CultureInfo.InvariantCulture;
        Host.Log.Info(string.Create(c, $"{{ new Vector3({up.X:0.0000000}f, {up.Y:0.0000000}f, {up.Z:0.0000000}f), N }},"));
    }
}
