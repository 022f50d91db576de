/*
 * Drives a Scene through FrameDriver.RunFrame with frame times chosen by each test, so no clock is
 * involved. Recorder components append each callback they get to one shared log, and the lifecycle
 * tests compare that log, or the part after Awake, with an exact sequence. The remaining tests
 * check delayed calls, lookup and transforms through the scene's own results. xUnit makes a new
 * instance of the class for each test case, so scene, driver and log start fresh.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Tests.Platform;

public sealed class SceneTests : IDisposable
{
    private readonly Scene scene = new(new Host());
    private readonly FrameDriver driver;
    /// <summary>
    /// Shared by the recorders of a test, so the order of its lines is the order of calls across
    /// components.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// The driver is made here because a field initializer cannot refer to another instance field
    /// such as scene.
    /// </summary>
    public SceneTests() => driver = new FrameDriver(scene);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Writes the component's name and the callback to the log. The order given to the constructor
    /// becomes UpdateOrder, where lower values run first.
    /// </summary>
    private sealed class Recorder(List<string> log, string name, int order = 0) : Component
    {
        public Action? OnUpdate { get; set; }
        public Action? OnStart { get; set; }
        public override int UpdateOrder => order;
        protected internal override void Awake() => log.Add($"{name}.Awake");
        /// <summary>
        /// The line is logged before OnStart runs, so whatever the callback adds to the scene shows
        /// up after it in the log.
        /// </summary>
        protected internal override void Start() { log.Add($"{name}.Start"); OnStart?.Invoke(); }
        protected internal override void Update() { log.Add($"{name}.Update"); OnUpdate?.Invoke(); }
        protected internal override void FixedUpdate() => log.Add($"{name}.Fixed");
        protected internal override void OnDestroy() => log.Add($"{name}.Destroy");
    }

    [Fact]
    public void Components_start_once_before_their_first_step_and_update_and_hear_their_destruction()
    {
        var obj = scene.CreateObject("a");
        obj.AddComponent(new Recorder(log, "a"));
        // A fixed step is 0.01 s: this frame of 0.02 s runs two steps and then one update. The
        // next frame of 0.005 s is too short for a step and only updates.
        driver.RunFrame(0.02f);
        driver.RunFrame(0.005f);
        scene.Destroy(obj);
        // The two 0.005 s frames add up to one step, so time left over is carried between frames.
        // The destroyed object still gets this frame's step and update before OnDestroy; the last
        // frame adds nothing to the log.
        driver.RunFrame(0.005f);
        driver.RunFrame(0.02f);
        Assert.Equal(
        [
            "a.Awake", "a.Start", "a.Fixed", "a.Fixed", "a.Update", "a.Update",
            "a.Fixed", "a.Update", "a.Destroy",
        ], log);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, scene.Objects);
    }

    [Theory]
    [InlineData("reader gestures marker")]
    [InlineData("marker gestures reader")]
    [InlineData("gestures marker reader")]
    public void Components_start_step_and_update_in_their_declared_order_whatever_order_they_were_built_in(string built)
    {
        var orders = new Dictionary<string, int> { ["reader"] = -2, ["gestures"] = -1, ["marker"] = 0 };
        // The objects are created in the order of the test's text, while the orders -2, -1 and 0
        // come from the table above, so only UpdateOrder can explain the expected sequence.
        foreach (var name in built.Split(' ')) scene.CreateObject(name).AddComponent(new Recorder(log, name, orders[name]));
        driver.RunFrame(0.01f);
        Assert.Equal(
        [
            "reader.Start", "gestures.Start", "marker.Start",
            "reader.Fixed", "gestures.Fixed", "marker.Fixed",
            "reader.Update", "gestures.Update", "marker.Update",
        ], log.Where(line => !line.EndsWith(".Awake")));
    }

    [Fact]
    public void A_component_a_start_adds_starts_in_the_same_pass_in_its_place_in_the_order()
    {
        var first = scene.CreateObject("first").AddComponent(new Recorder(log, "first", -2));
        scene.CreateObject("last").AddComponent(new Recorder(log, "last", 1));
        // Order -1 lies between the -2 of the component now starting and the 1 of the one still
        // waiting, so the new one has to be slotted into a pass that is already running.
        first.OnStart = () => scene.CreateObject("added").AddComponent(new Recorder(log, "added", -1));
        driver.RunFrame(0);
        Assert.Equal(["first.Start", "added.Start", "last.Start", "first.Update", "added.Update", "last.Update"], log.Where(line => !line.EndsWith(".Awake")));
    }

    [Fact]
    public void A_component_added_during_an_update_starts_in_the_next_frame()
    {
        var first = scene.CreateObject("first").AddComponent(new Recorder(log, "first"));
        first.OnUpdate = () =>
        {
            // Cleared first, or the second frame would add another "late" component.
            first.OnUpdate = null;
            scene.CreateObject("late").AddComponent(new Recorder(log, "late"));
        };
        driver.RunFrame(0);
        driver.RunFrame(0);
        Assert.Equal(["first.Awake", "first.Start", "first.Update", "late.Awake", "late.Start", "first.Update", "late.Update"], log);
    }

    [Theory]
    [InlineData("parent activated")]
    [InlineData("component enabled")]
    [InlineData("moved under an active parent")]
    public void Inactive_objects_and_their_children_get_no_calls_until_activated(string how)
    {
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        var recorder = child.AddComponent(new Recorder(log, "child"));
        // The other two cases both begin with an inactive parent; they differ only in how the
        // child gets out of that state.
        if (how == "component enabled") recorder.Enabled = false;
        else parent.Active = false;
        driver.RunFrame(0.01f);
        driver.RunFrame(0.01f);
        Assert.Equal(["child.Awake"], log);
        switch (how)
        {
            case "parent activated":
                parent.Active = true;
                break;
            case "component enabled":
                recorder.Enabled = true;
                break;
            default:
                // The old parent stays inactive, so the child comes alive only through its new
                // one.
                child.SetParent(scene.CreateObject("other"));
                break;
        }
        // A frame of zero length has a start and an update but no step. That no "child.Fixed"
        // appears also shows that the steps missed while inactive are not made up.
        driver.RunFrame(0);
        Assert.Equal(["child.Awake", "child.Start", "child.Update"], log);
    }

    [Fact]
    public void Destroy_after_a_delay_removes_the_object_and_its_children_once_the_time_has_passed()
    {
        var parent = scene.CreateObject("container");
        parent.Tag = "DiceContainer";
        var child = scene.CreateObject("die", parent);
        child.AddComponent(new Recorder(log, "die"));
        scene.Destroy(parent, 2);
        // 19 frames of 0.1 s make 1.9 s, just short of the delay of 2; the next frame reaches it.
        for (var i = 0; i < 19; i++) driver.RunFrame(0.1f);
        Assert.Same(parent, scene.FindWithTag("DiceContainer"));
        driver.RunFrame(0.1f);
        Assert.Null(scene.FindWithTag("DiceContainer"));
        Assert.True(child.IsDestroyed);
        Assert.Contains("die.Destroy", log);
        Assert.Empty(scene.Objects);
    }

    [Fact]
    public void Delayed_calls_run_in_time_order_once_due_and_cancelled_ones_never()
    {
        var calls = new List<string>();
        scene.Invoke(() => calls.Add("late"), 0.5f);
        scene.Invoke(() => calls.Add("early"), 0.2f);
        // Due before the others, so the first frame would run it if Cancel had no effect.
        var dropped = scene.Invoke(() => calls.Add("dropped"), 0.1f);
        scene.Invoke(() => calls.Add("same time, second"), 0.2f);
        dropped.Cancel();
        driver.RunFrame(0.1f);
        Assert.Empty(calls);
        driver.RunFrame(0.1f);
        Assert.Equal(["early", "same time, second"], calls);
        // These two frames bring the time to 0.3 and 0.4 s, when nothing is due; the frame after
        // them reaches 0.5 s.
        driver.RunFrame(0.1f);
        driver.RunFrame(0.1f);
        Assert.Equal(["early", "same time, second"], calls);
        driver.RunFrame(0.1f);
        Assert.Equal(["early", "same time, second", "late"], calls);
    }

    [Fact]
    public void Find_sees_only_active_objects_by_name_and_tag_in_creation_order()
    {
        var a = scene.CreateObject("Die");
        a.Tag = "Dice";
        var b = scene.CreateObject("Die");
        b.Tag = "Dice";
        var c = scene.CreateObject("Other");
        c.Tag = "Dice";
        // The first object created matches both the name and the tag, so each lookup has to pass
        // over it to give the expected result.
        a.Active = false;
        Assert.Same(b, scene.Find("Die"));
        Assert.Equal([b, c], scene.FindAllWithTag("Dice"));
        Assert.Null(scene.Find("Missing"));
    }

    [Fact]
    public void A_child_pose_follows_its_parent_and_reparenting_keeps_the_world_pose()
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2);
        var child = scene.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, rotation and translation apply in that order: (1, 0, 0) doubles to (2, 0, 0), a
        // quarter turn about Y makes it (0, 0, -2), and adding (1, 2, 3) gives (1, 2, 1).
        AssertClose(new Vector3(1, 2, 1), child.Transform.Position);
        AssertClose(new Vector3(1, 2, 1), Vector3.Transform(Vector3.Zero, child.Transform.WorldMatrix));
        // Directions take the rotation only: the result has length 1 in spite of the parent's
        // scale of 2.
        AssertClose(new Vector3(0, 0, -1), child.Transform.TransformDirection(Vector3.UnitX));
        AssertClose(Vector3.UnitX, child.Transform.InverseTransformDirection(new Vector3(0, 0, -1)));

        child.SetParent(null);
        AssertClose(new Vector3(1, 2, 1), child.Transform.Position);
        AssertClose(new Vector3(0, 0, -1), child.Transform.TransformDirection(Vector3.UnitX));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void LookAt_points_the_forward_axis_at_the_target()
    {
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 10, 0);
        // The view runs straight down the Y axis, so an up vector along Y would leave the roll
        // undefined; Z is passed instead.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        AssertClose(-Vector3.UnitY, camera.Transform.Forward);
        camera.Transform.LookAt(new Vector3(10, 10, 0));
        AssertClose(Vector3.UnitX, camera.Transform.Forward);
    }

    /// <summary>
    /// Compares by distance, since a rotation by a rounded MathF.PI / 2 does not land exactly on
    /// whole numbers.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
