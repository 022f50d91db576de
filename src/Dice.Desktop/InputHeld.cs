using Dice.Platform;

namespace Dice.Desktop;

/// <summary>A button or key held down: a press may become a long press or a drag, a key may repeat.</summary>
internal static class InputHeld
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly PointerButton[] buttons = Enum.GetValues<PointerButton>();

    public static bool Any(IInput input) => Array.Exists(buttons, input.GetButton) || Array.Exists(keys, input.GetKey);
}
