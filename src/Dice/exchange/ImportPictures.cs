using Dice.Appearance;
using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>
/// The checked half of an import: every id and every embedded picture of the record is checked,
/// and the pictures are written beside their final files, before the store is touched. Disposing
/// drops whatever was not committed, so a refused or failed import leaves the data folder as it was.
/// </summary>
internal sealed class ImportPictures : IDisposable
{
    /// <summary>Longest id taken as a picture key, in UTF-16 units (ids the program makes have 36).</summary>
    public const int MAX_ID_LENGTH = 128;

    private const string STAGED_STEM = "import";

    private readonly Dictionary<object, string> staged = new(ReferenceEqualityComparer.Instance);
    private readonly Host host;

    private ImportPictures(Host host) => this.host = host;

    private PersistentService PersistentService => host.Get<PersistentService>();

    /// <summary>Checks the whole record and stages its pictures; throws, with nothing left behind, when any of it cannot be taken.</summary>
    public static ImportPictures CheckAndStage(Host host, Export export)
    {
        CheckIds(host, export);
        var pictures = new ImportPictures(host);
        try
        {
            // Once staged, a picture's bytes are let go: a large backup's pictures are then never all in memory at once.
            foreach (var record in export.floors ?? [])
            {
                if (record?.file is not { } file || Model.Floor.IsInternal(record.id)) continue;
                pictures.Stage(record, file, record.id);
                record.file = null;
            }
            foreach (var record in export.dice ?? [])
            {
                if (record?.file is not { } file || host.Get<LibraryService>().IsInternal(record.id)) continue;
                pictures.Stage(record, file, record.name ?? record.id);
                record.file = null;
            }
            return pictures;
        }
        catch
        {
            pictures.Dispose();
            throw;
        }
    }

    /// <summary>Puts the record's staged picture, if it has one, in place as the file of the key.</summary>
    public void Commit(object record, string key)
    {
        if (!staged.Remove(record, out var name)) return;
        PersistentService.CommitStaged(name, key);
    }

    public void Dispose()
    {
        foreach (var name in staged.Values) PersistentService.DiscardStaged(name);
        staged.Clear();
    }

    private static void CheckIds(Host host, Export export)
    {
        foreach (var record in export.floors ?? [])
        {
            if (record?.id is { } id) CheckId(host, id);
        }
        foreach (var record in export.dice ?? [])
        {
            if (record is null) continue;
            if (record.id is null) throw new ImportRefusedException(host, "app.import.error.missingId");
            CheckId(host, record.id);
        }
    }

    private static void CheckId(Host host, string id)
    {
        if (id.Length > MAX_ID_LENGTH || !SafeFileName.IsSafe(id)) throw new ImportRefusedException(host, "app.import.error.unsafeId", Shown(id));
    }

    private void Stage(object record, EmbeddedPicture picture, string? shownName) =>
        staged[record] = PersistentService.Stage(STAGED_STEM, Checked(host, picture, shownName));

    /// <summary>The picture's bytes when an import takes them: a picture file within the size limits that decodes whole; throws otherwise.</summary>
    public static byte[] Checked(Host host, EmbeddedPicture picture, string? shownName)
    {
        var shown = Shown(shownName ?? "");
        var bytes = picture.Bytes ?? throw new ImportRefusedException(host, "app.import.error.badPicture", shown);
        if (bytes.Length > PersistentService.MAX_FILE_BYTES) throw TooLarge(host, shown);
        switch (PictureHeader.KindOf(bytes))
        {
            case PictureKind.Other: throw new ImportRefusedException(host, "app.import.error.notPicture", shown);
            case PictureKind.None: throw new ImportRefusedException(host, "app.import.error.badPicture", shown);
        }
        var size = PictureHeader.DeclaredSize(bytes) ?? throw new ImportRefusedException(host, "app.import.error.badPicture", shown);
        if (size.width > PersistentService.MAX_TEXTURE_SIZE || size.height > PersistentService.MAX_TEXTURE_SIZE) throw TooLarge(host, shown);
        // A header that reads says nothing of the pixels: a picture cut short must not reach the store.
        if (!PictureHeader.DecodesWhole(bytes)) throw new ImportRefusedException(host, "app.import.error.badPicture", shown);
        return bytes;
    }

    private static ImportRefusedException TooLarge(Host host, string shown) =>
        new(host, "app.import.error.largePicture", PersistentService.MAX_TEXTURE_SIZE, PersistentService.MAX_FILE_BYTES / (1024 * 1024), shown);

    /// <summary>An id or name as the message shows it: short, without control characters.</summary>
    private static string Shown(string text)
    {
        var plain = new string([.. text.Where(c => !char.IsControl(c))]);
        return plain.Length > 40 ? plain[..40] + "…" : plain;
    }
}
