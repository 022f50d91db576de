using System.Globalization;

namespace Dice.Platform;

/// <summary>
/// The pictures shipped with the program, by path without extension ("Dice/D6/--colormap",
/// "Floors/Green"), read from the assets folder next to the program as PNG or JPEG files.
/// A resource in use is loaded once: asking again gives the same object. Its pixels may be let go
/// while a renderer holds a copy, since they can be read again.
/// </summary>
public sealed class Resources
{
    public const string FOLDER = "assets";

    private static readonly string[] extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The assets folder in use.</summary>
    public string Root => Kept.root ?? Path.Combine(AppContext.BaseDirectory, FOLDER);

    /// <summary>Reads this host's resources from another folder (tests, tools).</summary>
    public void UseRoot(string folder)
    {
        Kept.root = folder;
        lock (Kept.loaded) Kept.loaded.Clear();
        Kept.reductions.Clear();
    }

    /// <summary>The picture at the path, or null when none is shipped. Throws for a path that leaves the assets folder.</summary>
    public Picture? LoadPicture(string path) => Load(path, file =>
    {
        var picture = PictureCodec.Decode(File.ReadAllBytes(file))
            ?? throw new InvalidDataException($"unable to decode resource {path}");
        picture.Name = path;
        picture.ReadAgainFrom(() => PictureCodec.Decode(File.ReadAllBytes(file)));
        return picture;
    });

    /// <summary>
    /// The picture at the path halved until it fits <paramref name="size"/> on its longer side,
    /// decoded straight to that size; the picture itself when it fits. Loaded once for each size
    /// while it is in use, and unpacked from a kept copy when loaded again after that.
    /// </summary>
    public Picture? LoadPicture(string path, int size)
    {
        var key = path + "@" + size.ToString(CultureInfo.InvariantCulture);
        return Load(key, path, file =>
        {
            if (Kept.reductions.Find(key) is { } known) return Named(known.Unpack(), path);
            var bytes = File.ReadAllBytes(file);
            if (PictureCodec.ReadSize(bytes) is var (width, height) && width <= size && height <= size) return LoadPicture(path) ?? throw new FileNotFoundException($"resource {path} vanished", file);
            var picture = ReducingDecoder.Decode(bytes, size)
                ?? throw new InvalidDataException($"unable to decode resource {path}");
            Kept.reductions.Keep(key, PackedPixels.Pack(picture));
            return Named(picture, path);
        });
    }

    private static Picture Named(Picture picture, string path)
    {
        picture.Name = path;
        return picture;
    }

    /// <summary>The picture at the path as a sprite covering all of it, pivot at its lower-left corner.</summary>
    public Sprite? LoadSprite(string path) => LoadPicture(path) is { } picture ? Sprite.Whole(picture) : null;

    /// <summary>The cube map at the path: one picture of six square faces in a row.</summary>
    public Cubemap? LoadCubemap(string path) => Load("cubemap:" + path, path, file =>
    {
        var faces = PictureCodec.Decode(File.ReadAllBytes(file))
            ?? throw new InvalidDataException($"unable to decode resource {path}");
        faces.Name = path;
        return new Cubemap(faces);
    });

    /// <summary>Whether a picture is shipped at the path.</summary>
    public bool Exists(string path) => Find(path) != null;

    private T? Load<T>(string path, Func<string, T> read) where T : class => Load(path, path, read);

    private T? Load<T>(string cacheKey, string path, Func<string, T> read) where T : class
    {
        lock (Kept.loaded)
        {
            if (Kept.loaded.TryGetValue(cacheKey, out var reference) && reference.TryGetTarget(out var found) && found is T known)
                return known;
        }
        var file = Find(path);
        if (file == null) return null;
        var value = read(file);
        lock (Kept.loaded) Kept.loaded[cacheKey] = new WeakReference<object>(value);
        return value;
    }

    private string? Find(string path)
    {
        var parts = path.Split('/');
        foreach (var part in parts) SafeFileName.Check(part);
        var stem = Path.Combine([Root, .. parts]);
        foreach (var extension in extensions)
            if (File.Exists(stem + extension)) return stem + extension;
        return null;
    }

    // What this service keeps for one host.
    private State Kept { get; } = new();

    private sealed class State
    {
        public readonly Dictionary<string, WeakReference<object>> loaded = [];
        /// <summary>
        /// Packed copies of the reduced pictures, so a table loaded again unpacks its face textures instead of
        /// decoding their files (a 16 MB buffer for a 2048-pixel file, 64 MB for the largest, and a tenth
        /// of a second each). Every shipped design fits at every level: 0.5 MB at Medium, 4.3 MB at Ultra.
        /// </summary>
        public readonly PackedCache reductions = new(8L << 20);
        public string? root;
    }
}
