/*
 * Static shortcuts to the DeviceSet of the current host, so callers need not pass a host along.
 * Nothing is stored here: each access asks Host.Current again, and both reads and Use affect that
 * host's set alone.
 */
namespace Dice.Platform;

/// <summary>The device facilities of the running flow's host (<see cref="Host.Devices"/>).</summary>
public static class Devices
{
    /// <summary>
    /// The result belongs to the host current at the time of the read; keeping it in a static field
    /// would tie later flows to that host's screen.
    /// </summary>
    public static IScreen Screen => Host.Current.Devices.Screen;
    public static IInput Input => Host.Current.Devices.Input;
    public static ISound Sound => Host.Current.Devices.Sound;
    public static IGraphics Graphics => Host.Current.Devices.Graphics;
    public static IShareSheet ShareSheet => Host.Current.Devices.ShareSheet;
    public static IPreviewRenderer PreviewRenderer => Host.Current.Devices.PreviewRenderer;
    public static IFilePicker FilePicker => Host.Current.Devices.FilePicker;
    public static IUrlOpener UrlOpener => Host.Current.Devices.UrlOpener;
    public static ISpeech Speech => Host.Current.Devices.Speech;

    /// <summary>Replaces the facilities given; the others stay.</summary>
    public static void Use(IScreen? newScreen = null, IInput? newInput = null, ISound? newSound = null, IGraphics? newGraphics = null, IShareSheet? newShareSheet = null, IPreviewRenderer? newPreviewRenderer = null, IFilePicker? newFilePicker = null, ISpeech? newSpeech = null, IUrlOpener? newUrlOpener = null) =>
        Host.Current.Devices.Use(newScreen, newInput, newSound, newGraphics, newShareSheet, newPreviewRenderer, newFilePicker, newSpeech, newUrlOpener);
}
