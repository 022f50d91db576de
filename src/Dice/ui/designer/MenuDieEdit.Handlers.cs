using Dice.Analytics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>What each row of the designer changes in the working copy, and the save.</summary>
public sealed partial class MenuDieEdit
{
    public void HandleNameChange(string text)
    {
        dieName = (text ?? "").Trim();
        customInputName.SetDescription(dieName.Length == 0 ? Text("app.menu.dieEdit.name.empty") : Text("app.menu.dieEdit.name.description"));
    }

    /// <summary>While the player types, the die waits for a pause before it shows the new texts.</summary>
    public void HandleValuesTyped(string text)
    {
        typedValues = text;
        valuesTypedAt = Host.Platform.Clock.UnscaledTime;
    }

    private void ApplyTypedValuesAfterPause()
    {
        if (valuesTypedAt is not { } at || Host.Platform.Clock.UnscaledTime - at < VALUES_TYPING_PAUSE) return;
        HandleValuesChange(typedValues ?? "");
    }

    /// <summary>One face text per line, as many as the shape has faces: missing lines are blank faces, extra lines are not used.</summary>
    public void HandleValuesChange(string text)
    {
        valuesTypedAt = null;
        typedValues = text;
        var (values, extra) = ParseValues(text, DieService.GetValues(dieShape).Length);
        customInputValues.SetDescription(extra > 0
            ? string.Format(Text("app.menu.dieEdit.values.tooMany"), values.Length)
            : Text("app.menu.dieEdit.values.description"));
        if (values.SequenceEqual(dieValues)) return;
        dieValues = values;
        if (dieOriginal == null)
        {
            dieModel = MaterialService.GenerateModelFromText(dieShape, dieValues);
            dieColorMap = MaterialService.GenerateColorMapFromPicture(dieModel, dieColor);
        }
        RefreshValues();
    }

    /// <summary>The face texts of the lines, trimmed, and how many lines were beyond the last face.</summary>
    public static (string[] values, int extra) ParseValues(string text, int faces)
    {
        var lines = (text ?? "").Split('\n');
        var values = new string[faces];
        for (var i = 0; i < faces; i++) values[i] = i < lines.Length ? lines[i].Trim() : "";
        // Blank lines after the last face are no loss, so they are not counted.
        var extra = lines.Skip(faces).Count(l => l.Trim().Length > 0);
        return (values, extra);
    }

    /// <summary>An imported picture becomes the template and the face texture.</summary>
    public void HandleModelChange(Picture picture)
    {
        dieOriginal = dieModel = picture;
        dieColorMap = MaterialService.GenerateColorMapFromPicture(picture, dieColor);
        RefreshValues();
    }

    /// <summary>Drops the imported picture: the faces show the texts again.</summary>
    public void HandleButtonUndo()
    {
        dieOriginal = null;
        dieColor = false;
        dieModel = MaterialService.GenerateModelFromText(dieShape, dieValues);
        dieColorMap = MaterialService.GenerateColorMapFromPicture(dieModel, false);
        RefreshValues();
    }

    public void HandleColorChange(bool value)
    {
        if (dieOriginal == null) return;
        dieColor = value;
        dieColorMap = MaterialService.GenerateColorMapFromPicture(dieOriginal, value);
        RefreshValues();
    }

    public void HandleOtherChange(DieType type, Color colorBackground, Color colorForeground, Color colorOther)
    {
        dieType = type;
        dieColorBackground = colorBackground;
        dieColorForeground = colorForeground;
        dieColorOther = colorOther;
        RefreshValues();
    }

    /// <summary>A built-in die gets the catalogue's material and colours back (saved only with Save).</summary>
    public void HandleButtonReset()
    {
        if (LibraryService.GetDice(die.id) is not { } entry) return;
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_DICE_EDIT_RESET);
        dieType = entry.type;
        dieColorBackground = entry.colorBackground;
        dieColorForeground = entry.colorForeground;
        dieColorOther = entry.colorOther;
        RefreshValues();
    }

    /// <summary>Writes the working copy into the design, its pictures into the picture store, and shows it on the table.</summary>
    public void HandleButtonSave()
    {
        var readOnly = ReadOnly;
        // Texts still waiting for a pause in the typing count too.
        if (valuesTypedAt != null) HandleValuesChange(typedValues ?? "");
        if (!readOnly)
        {
            HandleNameChange(customInputName.GetValue());
            if (dieName.Length == 0)
            {
                NativeService.ShowMessage(Text("app.menu.dieEdit.name.empty"));
                return;
            }
        }
        die.lastEdited = Utils.GetTimestamp(Host.Platform);
        die.type = dieType;
        die.colorBackground = dieColorBackground;
        die.colorForeground = dieColorForeground;
        die.colorOther = dieColorOther;
        if (!readOnly)
        {
            die.name = dieName;
            die.color = dieColor;
            die.values = dieValues;
            DiePictures.DeleteFiles(die);
            if (dieColorMap != null) PersistentService.SaveTexture(dieColorMap, die.GetKeyColorMap(), FileFormat.PNG);
            if (dieOriginal != null) PersistentService.SaveTexture(dieOriginal, die.GetKeyOriginal(), FileFormat.PNG);
        }
        AnalyticsService.SendEvent(readOnly ? AnalyticsService.EVENT_NAME_DICE_EDIT_SAVE_INTERNAL : AnalyticsService.EVENT_NAME_DICE_EDIT_SAVE);
        ConfigurationService.SaveDie(die);
        ConfigurationService.Flush();
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        Close();
    }
}
