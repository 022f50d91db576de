namespace Dice.Platform;

/// <summary>One host's device facilities: the window program installs its own, tests and headless runs get doubles.</summary>
public sealed class DeviceSet
{
    /// <summary>
    /// Null means neither installed nor read yet.
    /// </summary>
    private IScreen? screen;
    private IInput? input;
    private ISound? sound;
    private IGraphics? graphics;
    private IShareSheet? shareSheet;
    private IPreviewRenderer? previewRenderer;
    private IFilePicker? filePicker;
    private IUrlOpener? urlOpener;
    private ISpeech? speech;

    public IScreen Screen => screen ??= new HeadlessScreen();
    public IInput Input => input ??= new ScriptedInput();
    public ISound Sound => sound ??= new RecordingSound();
    public IGraphics Graphics => graphics ??= new GraphicsSettings();
    public IShareSheet ShareSheet => shareSheet ??= new RecordingShareSheet();
    public IPreviewRenderer PreviewRenderer => previewRenderer ??= new PlainPreviewRenderer();
    public IFilePicker FilePicker => filePicker ??= new RecordingFilePicker();
    public IUrlOpener UrlOpener => urlOpener ??= new RecordingUrlOpener();
    /// <summary>
    /// RecordingSpeech reports a voice by default; here it is switched off, so an uninstalled voice
    /// counts as unavailable.
    /// </summary>
    public ISpeech Speech => speech ??= new RecordingSpeech { IsAvailable = false };

    /// <summary>Replaces the facilities given; the others stay.</summary>
    public void Use(IScreen? newScreen = null, IInput? newInput = null, ISound? newSound = null, IGraphics? newGraphics = null, IShareSheet? newShareSheet = null, IPreviewRenderer? newPreviewRenderer = null, IFilePicker? newFilePicker = null, ISpeech? newSpeech = null, IUrlOpener? newUrlOpener = null)
    {
        // Null keeps the present value, so a facility can be replaced but not cleared.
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
}
