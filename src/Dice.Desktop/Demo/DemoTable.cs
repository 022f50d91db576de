using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The demonstration's controls: a click or Space throws every die, Escape quits.</summary>
internal sealed class DemoTable : Component
{
    protected override void Start() => Devices.Screen.KeepAwake = true;

    protected override void Update()
    {
        var input = Devices.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Devices.Screen.Quit();
            return;
        }
        if (!input.GetKeyDown(Key.Space) && !input.GetButtonDown(PointerButton.Primary)) return;
        foreach (var die in Scene.ActiveComponents<DemoDie>()) die.Throw();
    }
}
