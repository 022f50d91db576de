using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Demo;

/// <summary>Puts the demo show into a built table scene, before its first frame.</summary>
public static class DemoShow
{
    /// <param name="quitAtEnd">End the program when the show is over instead of giving the table back.</param>
    /// <param name="startFrom">Seconds into the show at which it begins.</param>
    public static Demo Build(Scene scene, Main main, Canvas canvas, bool quitAtEnd = false, float startFrom = 0) =>
        scene.CreateObject("Demo").AddComponent(new Demo
        {
            result = main.result,
            canvas = canvas,
            mainLight = main.mainLight,
            quitAtEnd = quitAtEnd,
            startFrom = startFrom,
        });
}
