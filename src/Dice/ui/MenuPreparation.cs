using Dice.Platform;

namespace Dice.Ui;

/// <summary>
/// Does the menus' first-opening work before anyone opens them: from the frame after the first, one
/// small step a frame (a tile's picture, a shape's button), so no frame grows long and a menu opened
/// for the first time finds itself built.
/// </summary>
public sealed class MenuPreparation
{
    // Any delay above nothing puts the next step into the next frame.
    private const float NEXT_FRAME = 0.001f;

    private readonly Scene scene;
    private readonly IEnumerator<Action> steps;

    private MenuPreparation(Scene scene, IEnumerable<Action> steps)
    {
        this.scene = scene;
        this.steps = steps.GetEnumerator();
    }

    /// <summary>Whether every step has run.</summary>
    public bool Done { get; private set; }

    /// <summary>Starts the steps of the shell's menus in the scene's next frame.</summary>
    public static MenuPreparation Start(Scene scene, MenuShell shell)
    {
        var preparation = new MenuPreparation(scene, shell.menuAdd.SetUpSteps().Concat(shell.menuDieShape.SetUpSteps()));
        scene.Invoke(preparation.Next, NEXT_FRAME);
        return preparation;
    }

    private void Next()
    {
        if (!steps.MoveNext())
        {
            Done = true;
            return;
        }
        steps.Current();
        scene.Invoke(Next, NEXT_FRAME);
    }
}
