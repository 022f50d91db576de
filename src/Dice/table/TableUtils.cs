using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>What the table and the menus over it ask of the screen: its safe area and the die under a point.</summary>
public static class TableUtils
{
#pragma warning disable IDE1006 // the documented name of the constant
    /// <summary>A fixed safe area for trying the layout: the game's screen less 30 pixels at the top and at the bottom, taken at first use.</summary>
    public static ScreenRect DEBUG_SAFE_AREA(Host host)
    {
        var screen = host.Devices.Screen;
        return host.Get<RunningTable>().debugSafeArea ??= new ScreenRect(0, 30, screen.Width, screen.Height - 60);
    }
#pragma warning restore IDE1006

    /// <summary>The screen area that interface spacers keep free.</summary>
    public static ScreenRect GetSafeArea(Host host) => Utils.DEBUG_SAFE_AREA_ENABLED ? DEBUG_SAFE_AREA(host) : host.Devices.Screen.SafeArea;

    /// <summary>The first slot object showing the slot with that id, or null.</summary>
    public static DieSlot? FindDieSlot(IEnumerable<DieSlot> dieSlots, ConfigurationDie? cd)
    {
        if (cd == null) return null;
        foreach (var dieSlot in dieSlots)
            if (dieSlot.configuration?.id == cd.id) return dieSlot;
        return null;
    }

    /// <summary>The die body under a screen point (pixels from the bottom-left), or null; <paramref name="overMenu"/> tells when a visible menu covers the point.</summary>
    public static DieBody? GetTargetDice(Camera camera, Vector2 pointer, Func<Vector2, bool>? overMenu = null)
    {
        if (overMenu?.Invoke(pointer) == true) return null;
        var screen = camera.Scene.Host.Devices.Screen;
        var (origin, direction) = camera.ScreenPointToRay(pointer, screen.Width, screen.Height);
        if (!camera.Scene.Physics.RayCast(origin, direction, out var hit, 999, 1 << DieFactory.LAYER_DICE)) return null;
        return hit.Object.GetComponent<DieBody>();
    }

    /// <summary>The slot object of the die body under a screen point, or null.</summary>
    public static DieSlot? GetTargetDieSlot(Camera camera, Vector2 pointer, Func<Vector2, bool>? overMenu = null) =>
        GetTargetDice(camera, pointer, overMenu)?.SceneObject.Parent?.GetComponent<DieSlot>();
}
