/*
 * Shows the die's template picture in the designer and runs its export, import and reset buttons.
 * InitValue wires the buttons and the callback, and ReloadValue then supplies the shape and
 * picture that a later export uses. An accepted import is only reported through onValueChange:
 * MenuDieEdit stores it in its working copy and its refresh brings it back here through
 * ReloadValue. Export and import finish in callbacks that send an analytics event and tell the
 * player the outcome.
 */
using Dice.Analytics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// The picture template of the designer: shown, saved as a PNG for painting in any editor, and
/// read back from a PNG or JPG; the reset button drops an imported picture.
/// </summary>
public sealed class CustomInputModel : CustomInput
{
    private const float PICTURE_SIZE = 220;

    public readonly Image rawImageModel;
    public readonly CustomButton customButtonDownload;
    public readonly CustomButton customButtonUpload;
    public readonly CustomButton customButtonUndo;
    public Action<Picture>? onValueChange;
    public DieShape dieShape;
    /// <summary>
    /// The picture last given to ReloadValue, and the one export writes; null for a built-in die,
    /// whose model row is hidden.
    /// </summary>
    public Picture? model;

    private readonly Host host;

    public CustomInputModel(Host host, string name) : base(name)
    {
        this.host = host;
        var frame = Add(new Panel(name + "Frame") { Background = new Color(1, 1, 1, 0.92f), CornerRadius = MenuStyle.CORNER_RADIUS, PreferredHeight = PICTURE_SIZE });
        rawImageModel = frame.Add(new Image(null, name + "Picture") { PreserveAspect = true });
        rawImageModel.Fill(new Padding(6));
        customButtonDownload = Add(new CustomButton(name + "Download"));
        customButtonUpload = Add(new CustomButton(name + "Upload"));
        customButtonUndo = Add(new CustomButton(name + "Undo"));
    }

    public void InitValue(string label, string description, Action<Picture>? onValueChange, Action? onReset)
    {
        SetTexts(label, description);
        this.onValueChange = onValueChange;
        customButtonDownload.Load(Text("app.menu.dieEdit.download"), Utils.ICON_DOWNLOAD, HandleButtonSaveModel);
        customButtonUpload.Load(Text("app.menu.dieEdit.upload"), Utils.ICON_UPLOAD, HandleButtonImport);
        // The reset action goes straight to the button and is not kept in a field, so only another
        // InitValue can replace it.
        customButtonUndo.Load(Text("app.menu.dieEdit.undo"), Utils.ICON_UNDO, onReset);
    }

    public void ReloadValue(DieShape dieShape, Picture? model, bool allowReset)
    {
        this.dieShape = dieShape;
        this.model = model;
        rawImageModel.Picture = model;
        // Without a picture the image element is dimmed to half alpha.
        rawImageModel.Alpha = model != null ? 1 : 0.5f;
        // MenuDieEdit passes true only while the working copy holds an imported picture, so the
        // button is hidden when the faces come from the texts.
        customButtonUndo.Active = allowReset;
    }

    public void HandleButtonSaveModel()
    {
        // With no picture there is nothing to write, so no export event is counted either.
        if (model == null) return;
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT);
        // The suggested file name comes from the shape, so ReloadValue must pass the shape that
        // belongs to the picture.
        NativeService.SaveTexture(model, FileFormat.PNG, DieShapeService.GetString(dieShape) + ".png", () =>
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT_OK);
            NativeService.ShowNotification(Text("app.toast.modelSaved"));
        }, (reason, error) =>
        {
            FailureEvents.SendEvent(host, AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO, reason);
            NativeService.ShowError(error.Message);
        });
    }

    public void HandleButtonImport()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT);
        NativeService.LoadTexture(HandleImported, (reason, error) =>
        {
            FailureEvents.SendEvent(host, AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO, reason);
            NativeService.ShowError(error.Message);
        });
    }

    /// <summary>A picture within the size bounds becomes the die's; any other is refused with its size named.</summary>
    public void HandleImported(Picture picture)
    {
        // A refused picture returns before onValueChange, so the working copy keeps the picture it
        // had.
        if (!TextureService.IsGoodSize(picture))
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_BAD);
            NativeService.ShowError(string.Format(Text("app.toast.error.badSize"), TextureService.MIN_SIZE, TextureService.MAX_SIZE, picture.Width, picture.Height));
            return;
        }
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_OK);
        // The fields here stay as they are until the owner answers with ReloadValue.
        onValueChange?.Invoke(picture);
    }

    private AnalyticsService AnalyticsService => host.Get<AnalyticsService>();

    private NativeService NativeService => host.Get<NativeService>();

    private string Text(string key) => host.Get<LocalizationService>().GetString(key) ?? "";
}
