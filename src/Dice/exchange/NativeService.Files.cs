using Dice.Analytics;
using Dice.Appearance;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>
/// Opening and saving the user's files through the desktop's file dialogs. Each operation reports
/// through exactly one of its two actions, later, on the frame thread; a cancelled dialog calls
/// neither.
/// </summary>
public static partial class NativeService
{
    public static string ExtensionToFileType(string extension)
    {
        var type = Devices.FilePicker.MimeTypeOf(extension);
        return string.IsNullOrWhiteSpace(type) ? "application/octet-stream" : type;
    }

    public static void LoadJson<T>(Action<T?> success, Action<IOFailureReason, Exception> failure) =>
        Pick([ExtensionToFileType("json")], failure, path =>
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e)
            {
                failure(IOFailureReason.UnableToRead, e);
                return;
            }
            T? value;
            try
            {
                value = JsonService.FromJsonObjectOrFail<T>(text);
            }
            catch (Exception e)
            {
                failure(IOFailureReason.UnableToParse, e);
                return;
            }
            Report(() => success(value), failure);
        });

    public static void SaveJson<T>(T value, string fileName, Action success, Action<IOFailureReason, Exception> failure)
    {
        string path;
        try
        {
            path = WriteTemporary(fileName, path => File.WriteAllText(path, JsonService.ToJsonObject(value, true, true) ?? ""));
        }
        catch (Exception e)
        {
            failure(IOFailureReason.UnableToWrite, e);
            return;
        }
        Export(path, ExtensionToFileType("json"), success, failure);
    }

    public static void LoadTexture(Action<Picture> success, Action<IOFailureReason, Exception> failure) =>
        Pick([ExtensionToFileType("png"), ExtensionToFileType("jpg")], failure, path =>
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e)
            {
                failure(IOFailureReason.UnableToRead, e);
                return;
            }
            Picture? picture;
            try
            {
                picture = PictureCodec.Decode(bytes);
            }
            catch (Exception e)
            {
                failure(IOFailureReason.UnableToParse, e);
                return;
            }
            if (picture == null)
            {
                failure(IOFailureReason.UnableToParse, new InvalidDataException(Text("app.fileBrowser.unableToLoadData")));
                return;
            }
            Report(() => success(picture), failure);
        });

    public static void SaveTexture(Picture picture, FileFormat format, string fileName, Action success, Action<IOFailureReason, Exception> failure)
    {
        byte[] bytes;
        try
        {
            bytes = format == FileFormat.JPG ? PictureCodec.EncodeJpeg(picture) : PictureCodec.EncodePng(picture);
        }
        catch (Exception e)
        {
            failure(IOFailureReason.UnableToSerialize, e);
            return;
        }
        string path;
        try
        {
            path = WriteTemporary(fileName, path => File.WriteAllBytes(path, bytes));
        }
        catch (Exception e)
        {
            failure(IOFailureReason.UnableToWrite, e);
            return;
        }
        Export(path, ExtensionToFileType(format == FileFormat.JPG ? "jpg" : "png"), success, failure);
    }

    private static void Pick(IReadOnlyList<string> types, Action<IOFailureReason, Exception> failure, Action<string> read)
    {
        try
        {
            Devices.FilePicker.PickFile(types, path =>
            {
                if (!string.IsNullOrWhiteSpace(path)) read(path);
            });
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            failure(IOFailureReason.Unknown, e);
        }
    }

    private static void Export(string path, string type, Action success, Action<IOFailureReason, Exception> failure)
    {
        try
        {
            Devices.FilePicker.ExportFile(path, type, saved =>
            {
                if (saved) Report(success, failure);
            });
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            failure(IOFailureReason.Unknown, e);
        }
    }

    /// <summary>The file made under its suggested name in the temporary folder, where the dialog picks it up.</summary>
    private static string WriteTemporary(string fileName, Action<string> write)
    {
        var path = System.IO.Path.Combine(DataFolder.TemporaryPath, System.IO.Path.GetFileName(fileName));
        write(path);
        return path;
    }

    private static void Report(Action action, Action<IOFailureReason, Exception> failure)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            failure(IOFailureReason.ErrorDuringCallback, e);
        }
    }
}
