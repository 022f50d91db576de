/*
 * Holds one current instance of each device facility for the whole program. A property hands out
 * what Use installed, or on first read builds a double and keeps it, so later reads get the same
 * object and a test can inspect what it recorded. Both ways of filling a field hand Reset to
 * AppEnvironment first, and Reset empties the fields so that the next read builds afresh. A new
 * facility therefore needs its field, its property, a parameter in Use and a line in Reset.
 */
namespace Dice.Platform;

/// <summary>The device facilities in use: the window program installs its own, tests and headless runs get doubles.</summary>
public static class Devices
{
    private static IScreen? screen;
    private static IInput? input;
    private static ISound? sound;
    private static IGraphics? graphics;
    private static IShareSheet? shareSheet;
    private static IPreviewRenderer? previewRenderer;
    private static IFilePicker? filePicker;
    private static IUrlOpener? urlOpener;
    private static ISpeech? speech;

    public static IScreen Screen => screen ??= Built(new HeadlessScreen());
    public static IInput Input => input ??= Built(new ScriptedInput());
    public static ISound Sound => sound ??= Built(new RecordingSound());
    public static IGraphics Graphics => graphics ??= Built(new GraphicsSettings());
    public static IShareSheet ShareSheet => shareSheet ??= Built(new RecordingShareSheet());
    public static IPreviewRenderer PreviewRenderer => previewRenderer ??= Built(new PlainPreviewRenderer());
    public static IFilePicker FilePicker => filePicker ??= Built(new RecordingFilePicker());
    public static IUrlOpener UrlOpener => urlOpener ??= Built(new RecordingUrlOpener());
    /// <summary>
    /// RecordingSpeech reports a voice unless told otherwise; here it is turned off, so without an
    /// installed voice callers find speech unavailable.
    /// </summary>
    public static ISpeech Speech => speech ??= Built(new RecordingSpeech { IsAvailable = false });

    /// <summary>Replaces the facilities given; the others stay.</summary>
    public static void Use(IScreen? newScreen = null, IInput? newInput = null, ISound? newSound = null, IGraphics? newGraphics = null, IShareSheet? newShareSheet = null, IPreviewRenderer? newPreviewRenderer = null, IFilePicker? newFilePicker = null, ISpeech? newSpeech = null, IUrlOpener? newUrlOpener = null)
    {
        AppEnvironment.RegisterResetOnce(Reset);
        // Null means "not given", so after Use(newScreen: a), Use(newSound: b) leaves a in place.
        // Passing null cannot remove a facility; only Reset empties a field.
        screen = newScreen ?? screen;
        input = newInput ?? input;
        sound = newSound ?? sound;
        graphics = newGraphics ?? graphics;
        shareSheet = newShareSheet ?? shareSheet;
        previewRenderer = newPreviewRenderer ?? previewRenderer;
        filePicker = newFilePicker ?? filePicker;
        speech = newSpeech ?? speech;
        urlOpener = newUrlOpener ?? urlOpener;
    }

    private static T Built<T>(T made)
    {
        // Runs before the caller's ??= stores the double, so no field is filled without Reset
        // being registered.
        AppEnvironment.RegisterResetOnce(Reset);
        return made;
    }

    private static void Reset()
    {
        screen = null;
        input = null;
        sound = null;
        graphics = null;
        shareSheet = null;
        previewRenderer = null;
        filePicker = null;
        speech = null;
        urlOpener = null;
    }
}
