using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// Does the menus' first-opening work before anyone opens them: from the frame after the first, one
/// small step a frame (a menu drawn once unseen, a tile's picture, a shape's button), so no frame grows
/// long and a menu opened for the first time finds itself built.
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
        var preparation = new MenuPreparation(scene, Steps(shell));
        scene.Invoke(preparation.Next, NEXT_FRAME);
        return preparation;
    }

    /// <summary>
    /// The menus with rows of their own filled first, each then drawn once unseen (<see cref="Canvas.Rehearse"/>);
    /// the add menu's and the shape chooser's pictures come last, a design or a shape a step.
    /// </summary>
    private static IEnumerable<Action> Steps(MenuShell shell)
    {
        var canvas = shell.canvas;
        yield return () =>
        {
            shell.menuOption.Refresh();
            canvas.Rehearse(shell.menuOption.Panel);
        };
        yield return () =>
        {
            shell.menuLibrary.RefreshValues();
            canvas.Rehearse(shell.menuLibrary.Panel);
        };
        foreach (var menu in new Menu[] { shell.menuKeys, shell.menuNotation, shell.menuStatistics, shell.menuEdit, shell.menuDieEdit, shell.popup })
            yield return () => canvas.Rehearse(menu.Panel);
        foreach (var step in shell.menuAdd.SetUpSteps()) yield return step;
        yield return () => canvas.Rehearse(shell.menuAdd.Panel);
        foreach (var step in shell.menuDieShape.SetUpSteps()) yield return step;
        yield return () => canvas.Rehearse(shell.menuDieShape.Panel);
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
