using System.Numerics;
using Dice.Appearance;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Table;

/// <summary>
/// The table scene as the program runs it: the physical table, the main light, the scene controller,
/// the result panel and the gesture handler. The window (or a test) calls <see cref="Build"/> once with
/// the frame of its empty scene and the canvas it draws; from then on the frame runs everything, and the
/// table hears what the canvas left of each frame's input.
/// </summary>
public static class TableGame
{
    /// <summary>Height of the main light's holder above the table.</summary>
    public const float LIGHT_HEIGHT = 10;

    public static Main Build(ProgramFrame frame, Canvas canvas)
    {
        var scene = frame.Scene;
        frame.Canvas = canvas;
        var table = TableScene.Build(scene);
        scene.RenderSettings.AmbientLight = new Vector3(0.32f, 0.32f, 0.34f);

        var lightContainer = scene.CreateObject("MainLightContainer");
        lightContainer.Transform.Position = new Vector3(0, LIGHT_HEIGHT, 0);
        // A desktop reports no tilt, so the light stays where it starts: slanted enough (about 30° from
        // straight down) that resting dice cast shadows a player can see beside them.
        lightContainer.Transform.LookAt(lightContainer.Transform.Position + new Vector3(-1.2f, -3, 1.1f));
        var light = scene.CreateObject("MainLight", lightContainer).AddComponent(new Light
        {
            Kind = LightKind.Directional,
            Color = new Vector3(1, 0.97f, 0.92f),
            CastShadows = true,
        });

        var main = table.Camera.SceneObject.AddComponent(new Main
        {
            cameraContainer = table.CameraContainer,
            canvas = canvas,
            tableInput = frame.Input,
            walls = table.Walls,
            plane = table.Plane,
            mainLightContainer = lightContainer,
            mainLight = light,
            textRenderer = new TextRenderer(scene.Host),
        });
        table.Walls.onRebuilt = main.TouchDice;
        // Before what reads the dice, so a roll's last wave is told the frame it lands.
        main.rollThrow = scene.CreateObject("RollThrow").AddComponent(new RollThrow { main = main });
        main.result = scene.CreateObject("Result").AddComponent(ResultPanel.Build(canvas));
        main.result.roll = main.rollThrow;
        var completion = scene.CreateObject("ThrowCompletion").AddComponent(new ThrowCompletion { main = main });
        completion.SceneObject.AddComponent(new ResultSpeaker { main = main, completion = completion });
        completion.SceneObject.AddComponent(new ThrowStatistics { main = main, completion = completion });
        completion.SceneObject.AddComponent(new QuickThrow { main = main });
        scene.CreateObject("GestureHandler").AddComponent(new GestureHandler
        {
            zoomCameraContainer = table.CameraContainer,
            mainCamera = table.Camera,
        });
        return main;
    }
}
