using System.Globalization;
using Dice.Analytics;
using Dice.Appearance;
using Dice.Persistence;
using Dice.Platform;
using Newtonsoft.Json;

namespace Dice.Exchange;

/// <summary>
/// Opening and saving the user's files through the desktop's file dialogs. Each operation reports
/// through exactly one of its two actions, later, on the frame thread; a cancelled dialog calls
/// neither.
/// </summary>
public sealed partial class NativeService
{
    /// <summary>JSON files larger than this are refused before they are read, in bytes.</summary>
    public const long MAX_JSON_FILE_BYTES = 256L * 1024 * 1024;

    private AnalyticsService AnalyticsService => host.Get<AnalyticsService>();

    public string ExtensionToFileType(string extension)
    {
        var type = Devices.FilePicker.MimeTypeOf(extension);
        return string.IsNullOrWhiteSpace(type) ? "application/octet-stream" : type;
    }

    public void LoadJson<T>(Action<T?> success, Action<IOFailureReason, Exception> failure) =>
        Pick([ExtensionToFileType("json")], failure, path =>
        {
            try
            {
                RefuseLargerThan(path, MAX_JSON_FILE_BYTES);
            }
            catch (Exception e)
            {
                failure(IOFailureReason.UnableToRead, e);
                return;
            }
            T? value;
            try
            {
                value = JsonService.FromJsonFileStrict<T>(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure(IOFailureReason.UnableToRead, e);
                return;
            }
            catch (Exception e)
            {
                failure(IOFailureReason.UnableToParse, Damaged(e));
                return;
            }
            Report(() => success(value), failure);
        });

    public void SaveJson<T>(T value, string fileName, Action success, Action<IOFailureReason, Exception> failure) =>
        SaveWritten(writer => JsonService.ToJsonWriter(value, writer, true, true), fileName, "json", success, failure);

    /// <summary>Writes the text (UTF-8) under the suggested file name and lets the user save it, as <see cref="SaveJson{T}"/> does.</summary>
    public void SaveText(string text, string fileName, string extension, Action success, Action<IOFailureReason, Exception> failure) =>
        SaveWritten(writer => writer.Write(text), fileName, extension, success, failure);

    private void SaveWritten(Action<TextWriter> write, string fileName, string extension, Action success, Action<IOFailureReason, Exception> failure)
    {
        string path;
        try
        {
            path = WriteTemporary(fileName, stream =>
            {
                using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), leaveOpen: true);
                write(writer);
            });
        }
        catch (Exception e)
        {
            failure(IOFailureReason.UnableToWrite, e);
            return;
        }
        Export(path, ExtensionToFileType(extension), success, failure);
    }

    /// <summary>
    /// Lets the user pick a PNG or JPEG picture and decodes it. A file over the stored pictures'
    /// limits (<see cref="PersistentService.MAX_FILE_BYTES"/>, <see cref="PersistentService.MAX_TEXTURE_SIZE"/>
    /// a side) is refused before decoding, with a toast that says why.
    /// </summary>
    public void LoadTexture(Action<Picture> success, Action<IOFailureReason, Exception> failure) =>
        Pick([ExtensionToFileType("png"), ExtensionToFileType("jpg")], failure, path =>
        {
            byte[] bytes;
            try
            {
                if (new FileInfo(path).Length > PersistentService.MAX_FILE_BYTES)
                {
                    RefusePicture(failure);
                    return;
                }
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
                if (PictureHeader.KindOf(bytes) == PictureKind.Other)
                {
                    Refuse(failure, Text("app.fileBrowser.notPicture"));
                    return;
                }
                var size = PictureHeader.DeclaredSize(bytes);
                if (size is { } s && (s.width > PersistentService.MAX_TEXTURE_SIZE || s.height > PersistentService.MAX_TEXTURE_SIZE))
                {
                    RefusePicture(failure);
                    return;
                }
                // The decoder fills what a cut file lacks; such a picture is refused, not shown half grey.
                picture = size is null || !PictureHeader.DecodesWhole(bytes) ? null : PictureCodec.Decode(bytes);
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

    public void SaveTexture(Picture picture, FileFormat format, string fileName, Action success, Action<IOFailureReason, Exception> failure)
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
            path = WriteTemporary(fileName, stream => stream.Write(bytes));
        }
        catch (Exception e)
        {
            failure(IOFailureReason.UnableToWrite, e);
            return;
        }
        Export(path, ExtensionToFileType(format == FileFormat.JPG ? "jpg" : "png"), success, failure);
    }

    private void Pick(IReadOnlyList<string> types, Action<IOFailureReason, Exception> failure, Action<string> read)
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

    private void Export(string path, string type, Action success, Action<IOFailureReason, Exception> failure)
    {
        try
        {
            Devices.FilePicker.ExportFile(path, type, saved =>
            {
                if (saved) Report(success, failure);
            }, e => failure(IOFailureReason.UnableToWrite, e));
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            failure(IOFailureReason.Unknown, e);
        }
    }

    /// <summary>
    /// The file made under its suggested name in the private temporary folder, where the dialog picks
    /// it up. It is written beside and renamed over, so a failed write never leaves half a file.
    /// </summary>
    private string WriteTemporary(string fileName, Action<Stream> write)
    {
        var path = System.IO.Path.Combine(host.TemporaryPath, SafeFileName.Check(System.IO.Path.GetFileName(fileName)));
        SafeFile.Replace(path, write);
        return path;
    }

    /// <summary>Throws, in the player's words, for a file over the limit, before any of it is read.</summary>
    private void RefuseLargerThan(string path, long limit)
    {
        if (new FileInfo(path).Length > limit)
            throw new InvalidDataException(string.Format(CultureInfo.CurrentCulture, Text("app.fileBrowser.fileTooLarge"), limit / (1024 * 1024)));
    }

    /// <summary>The reading error in the player's words, saying where the text went wrong when the reader knows.</summary>
    private ImportRefusedException Damaged(Exception error) => error switch
    {
        JsonReaderException { LineNumber: > 0 } e => new(host, "app.import.error.damagedAt", e.LineNumber, e.LinePosition),
        JsonSerializationException { LineNumber: > 0 } e => new(host, "app.import.error.damagedAt", e.LineNumber, e.LinePosition),
        _ => new(host, "app.import.error.damaged"),
    };

    private void RefusePicture(Action<IOFailureReason, Exception> failure)
    {
        Refuse(failure, string.Format(CultureInfo.CurrentCulture, Text("app.fileBrowser.pictureTooLarge"),
            PersistentService.MAX_TEXTURE_SIZE, PersistentService.MAX_FILE_BYTES / (1024 * 1024)));
    }

    private void Refuse(Action<IOFailureReason, Exception> failure, string why)
    {
        ShowNotification(why);
        failure(IOFailureReason.UnableToParse, new InvalidDataException(why));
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
