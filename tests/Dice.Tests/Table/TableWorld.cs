using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

/// <summary>A headless table (camera, floor, walls) with the library's designs in the store; dispose to free the world.</summary>
public sealed class TableWorld : GameServices, IDisposable
{
    private readonly TestApp app;

    public Scene Scene { get; }
    public FrameDriver Driver { get; }
    public TableScene Table { get; }
    public HeadlessScreen Screen { get; } = new(1280, 800);

    /// <summary>Below the level that adds normal maps, which take a while to make.</summary>
    public const int QUALITY = 3;

    public Floor Floor { get; } = new(Utils.FLOOR_INTERNAL_INDOOR);

    /// <param name="app">The game the table is made in.</param>
    public TableWorld(TestApp app)
    {
        this.app = app;
        Scene = new Scene(app.Host);
        Devices.Use(newScreen: Screen);
        Driver = new FrameDriver(Scene);
        Table = TableScene.Build(Scene);
        var store = ConfigurationService.GetDice();
        foreach (var library in LibraryService.GetDice().Values) store.TryAdd(library.id, new Die(library, true));
    }

    /// <summary>
    /// A plain design of the shape whose faces read as their indices. It takes the id of the library's
    /// design named after the shape, so it wears that design's shipped face texture instead of one made
    /// from texts, which takes a while.
    /// </summary>
    public Die Design(DieShape shape)
    {
        var id = DieShapeService.GetString(shape);
        var store = ConfigurationService.GetDice();
        if (store.TryGetValue(id, out var known) && known.values == null) return known;
        return store[id] = new Die(Host) { id = id, shape = shape, name = id };
    }

    public override Host Host => app.Host;

    public DieSlot AddSlot(ConfigurationDie cd)
    {
        var dieSlot = DieFactory.CreateDieSlot(Scene, Table.Walls);
        dieSlot.UpdateDice(cd, Floor, QUALITY);
        return dieSlot;
    }

    public DieSlot AddSlot(Die design) => AddSlot(new ConfigurationDie(Host, design));

    public DieSlot AddSlot(string dieId) => AddSlot(new ConfigurationDie(Host) { dieId = dieId });

    /// <summary>Whole physics steps as 1/100 s frames.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 100);
        for (var i = 0; i < frames; i++) Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
    }

    /// <summary>Steps until the slot reads something other than "###UNSTABLE###", at most the given seconds.</summary>
    public FaceValue RunUntilRead(DieSlot dieSlot, float maxSeconds = 15)
    {
        for (var t = 0f; t < maxSeconds; t += FrameDriver.FIXED_DELTA_TIME)
        {
            Driver.RunFrame(FrameDriver.FIXED_DELTA_TIME);
            var value = dieSlot.GetValue();
            if (!value.IsUnstable) return value;
        }
        return dieSlot.GetValue();
    }

    /// <summary>Holds the body where it was placed until it sleeps there, as if it had come to rest.</summary>
    public void Rest(DieBody body)
    {
        body.Lock(true);
        Run(DieBodySettings.DEFAULT.SleepTime + 0.2f);
    }

    /// <summary>Turns the body so that the given local direction points straight up.</summary>
    public static void PointUp(DieBody body, Vector3 local, float yaw = 0)
    {
        var from = Vector3.Normalize(local);
        var axis = Vector3.Cross(from, Vector3.UnitY);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, Vector3.UnitY), -1, 1));
        var tilt = axis.LengthSquared() < 1e-8f
            ? (from.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * tilt;
    }

    public void Dispose() => Scene.Dispose();
}
