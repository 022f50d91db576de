using System.Numerics;
using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Exchange;

public sealed partial class NativeService
{
    /// <summary>Shares a screenshot of the current screen; on a desktop it is saved as a picture and a toast names the file.</summary>
    public void ShareScreenshot() => Devices.ShareSheet.ShareScreenshot(result =>
    {
        Log.Info("Share Sheet was closed. Result code: " + result.Code);
        if (result.Code == ShareResultCode.Completed && result.Path != null) ShowNotification(ShownPath(result.Path));
        else ShowNotification(LocalizationService.GetString("app.toast.error.screenshotFailed") ?? "");
    });

    public static bool CanShare() => true;

    public bool CanFullScreen() => Devices.Screen.CanFullScreen;

    /// <summary>Whether the device has an accelerometer to shake: one without reports a zero vector.</summary>
    public bool CanShake() => Devices.Input.Acceleration != Vector3.Zero;

    /// <summary>
    /// Opens a page in the platform's browser; when none can show it, the failure is logged and
    /// <paramref name="failed"/>, when given, runs on the frame thread so the player can be told.
    /// </summary>
    public void OpenUrl(string url, Action? failed = null)
    {
        void Failed(string why)
        {
            Log.Error("NativeService : unable to open " + url + " : " + why);
            if (failed != null) host.FrameThread.Post(failed);
        }
        try
        {
            Devices.UrlOpener.Open(url, () => Failed("no browser opened it"));
        }
        catch (Exception e)
        {
            Failed(e.Message);
        }
    }

    /// <summary>The gravity the gyroscope measures (device axes); zero without one.</summary>
    public Vector3 GyroscopeGravity() => Devices.Input.Gravity;

    public void Quit() => Devices.Screen.Quit();

    /// <summary>A path as a user reads it: the home folder as "~".</summary>
    public static string ShownPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && path.StartsWith(home + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + path[home.Length..]
            : path;
    }
}
