using System.Numerics;
using System.Runtime.InteropServices;
using Dice.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Dice.Desktop;

/// <summary>
/// GPU copies of the core's meshes and pictures, made when first drawn, remade when their version
/// changes, and released when nothing has drawn them for a while.
/// </summary>
/// <param name="host">The game whose log hears of pictures and meshes that cannot be uploaded.</param>
internal sealed class GpuResources(Host host) : IDisposable
{
    /// <summary>
    /// Seconds an unused copy is kept, so a die hidden for a moment is not uploaded again. Counted in
    /// time, not frames: at the frame rate of a software renderer, 600 frames kept a whole table's
    /// textures, and the pictures they hold, for a minute after the table was left. Short, so switching
    /// between tables of many designs does not hold two tables' textures at once.
    /// </summary>
    private const double KEEP_UNUSED_SECONDS = 2;

    private readonly Dictionary<Dice.Platform.Mesh, Entry<Raylib_cs.Mesh[]>> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ITexture, Entry<Texture2D>> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ICubemap, Entry<Texture2D>> cubemaps = new(ReferenceEqualityComparer.Instance);
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Dictionary<ITexture, GradualUpload> gradual = new(ReferenceEqualityComparer.Instance);
    private double now;
    private bool uploadedThisFrame;

    /// <summary>
    /// Bytes of pictures made ahead that a frame takes up: under a software GL a fraction of a millisecond of copying,
    /// so a die's two 2048-pixel pictures (22 MB each with their levels) take a dozen frames, a fifth of a second.
    /// </summary>
    private const long UPLOAD_BYTES_PER_FRAME = 4 << 20;

    private long uploadBudget = UPLOAD_BYTES_PER_FRAME;

    private sealed class Entry<T>(T value, int version)
    {
        public T Value { get; } = value;
        public int Version { get; set; } = version;
        public double LastUsed { get; set; }

        /// <summary>Drawn only into off-screen pictures so far.</summary>
        public bool OffscreenOnly { get; set; }
    }

    /// <summary>
    /// Set while drawing into an off-screen picture. A texture drawn only there is released once a
    /// frame passes without it: the tiles of a menu render every design's preview in one frame, and
    /// their textures (24 MB for the library) would otherwise outstay them by seconds. A turning
    /// preview draws its own every frame and keeps them.
    /// </summary>
    public bool Offscreen { get; set; }

    /// <summary>One Raylib mesh per submesh; empty when the mesh cannot be drawn.</summary>
    public Raylib_cs.Mesh[] Get(Dice.Platform.Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            if (entry != null) Unload(entry.Value);
            meshes[mesh] = entry = new Entry<Raylib_cs.Mesh[]>(Upload(mesh), mesh.Version);
        }
        entry.LastUsed = now;
        return entry.Value;
    }

    public Texture2D Get(ITexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            if (entry != null && WriteChange(texture, entry))
            {
                entry.LastUsed = now;
                entry.OffscreenOnly &= Offscreen;
                return entry.Value;
            }
            if (UploadBit(texture, entry) is { } shown)
            {
                // The old look, while the new one goes up, is still in use.
                if (entry != null) entry.LastUsed = now;
                return shown;
            }
            Texture2D uploaded;
            if (gradual.Remove(texture, out var upload))
            {
                uploaded = upload.Done ? upload.Finish() : Upload(texture, upload.Chain);
                upload.Dispose();
            }
            else uploaded = Upload(texture, (texture as Picture)?.TakeMipLevels());
            if (entry != null) Raylib.UnloadTexture(entry.Value);
            textures[texture] = entry = new Entry<Texture2D>(uploaded, texture.Version) { OffscreenOnly = Offscreen };
            texture.Uploaded();
            uploadedThisFrame = true;
            MemoryRelease.Note(ByteCount(texture));
        }
        entry.LastUsed = now;
        entry.OffscreenOnly &= Offscreen;
        return entry.Value;
    }

    /// <summary>
    /// Writes into the GPU copy of a picture drawn at its own size only the block changed since the copy was made
    /// (glyphs added to a page of 4 MB); false when the picture must go up whole.
    /// </summary>
    private static unsafe bool WriteChange(ITexture texture, Entry<Texture2D> entry)
    {
        if (texture is not Picture { DrawnAtOwnSize: true } picture || picture.ChangedSince(entry.Version) is not { } block) return false;
        if (block.Width > 0 && block.Height > 0)
        {
            var rows = MemoryMarshal.AsBytes(picture.Pixels).Slice(block.Y * picture.Width * 4, block.Height * picture.Width * 4);
            var area = new Rectangle(block.X, block.Y, block.Width, block.Height);
            if (block.Width == picture.Width)
                fixed (byte* whole = rows) Raylib.UpdateTextureRec(entry.Value, area, whole);
            else
            {
                // The block's rows, each cut to its columns, one after the other as the GL reads them.
                var bytes = block.Width * block.Height * 4;
                var cut = (byte*)NativeMemory.Alloc((nuint)bytes);
                try
                {
                    for (var row = 0; row < block.Height; row++)
                        rows.Slice((row * picture.Width + block.X) * 4, block.Width * 4).CopyTo(new Span<byte>(cut + row * block.Width * 4, block.Width * 4));
                    Raylib.UpdateTextureRec(entry.Value, area, cut);
                }
                finally
                {
                    NativeMemory.Free(cut);
                }
            }
        }
        entry.Version = texture.Version;
        texture.Uploaded();
        return true;
    }

    /// <summary>The bytes of a picture's GPU copy: with its mip levels, unless it is drawn at its own size.</summary>
    private static long ByteCount(ITexture texture) =>
        texture is Picture { DrawnAtOwnSize: true } ? (long)texture.Width * texture.Height * 4 : MipChain.ByteCount(texture.Width, texture.Height);

    /// <summary>
    /// Set for a frame that is saved to a file, which shows every picture as it is: pictures go up whole, and
    /// those going up a bit at a time are finished.
    /// </summary>
    public bool UploadsWhole { get; set; }

    /// <summary>
    /// Takes a picture whose mip levels were made ahead up a bit further within the frame's budget; what to draw
    /// meanwhile (the picture's old look, else a small stand-in), or null once it is all up or when it must go up
    /// at once: pictures drawn off screen are drawn once and kept, so they never wear a stand-in.
    /// </summary>
    private Texture2D? UploadBit(ITexture texture, Entry<Texture2D>? old)
    {
        if (gradual.TryGetValue(texture, out var upload) && upload.Version != texture.Version)
        {
            upload.Dispose();
            gradual.Remove(texture);
            upload = null;
        }
        if (upload == null)
        {
            if (Offscreen || UploadsWhole || texture is not Picture picture || picture.TakeMipLevels() is not { } chain) return null;
            upload = new GradualUpload(chain, texture.Width, texture.Height, texture.Version);
            gradual[texture] = upload;
        }
        upload.LastUsed = now;
        var whole = Offscreen || UploadsWhole;
        // Making the texture costs most (a software GL clears its 22 MB): one a frame, and none once the frame has taken some up.
        if (!whole && !upload.Started && uploadBudget < UPLOAD_BYTES_PER_FRAME) return old?.Value ?? upload.StandIn();
        if (!upload.Possible) return null;
        var budget = whole ? long.MaxValue : uploadBudget;
        if (budget > 0) uploadBudget -= upload.Continue(budget);
        if (upload.Done) return null;
        return old?.Value ?? upload.StandIn();
    }

    /// <summary>A cube map with faces of at most <paramref name="faceSize"/> pixels and a mip chain; its mip count is in <see cref="Texture2D.Mipmaps"/>.</summary>
    public Texture2D Get(ICubemap cubemap, int faceSize)
    {
        // The version folds in the face size, so a change of quality uploads it again.
        var version = unchecked(cubemap.Version * 31 + faceSize);
        if (!cubemaps.TryGetValue(cubemap, out var entry) || entry.Version != version)
        {
            if (entry != null) Raylib.UnloadTexture(entry.Value);
            cubemaps[cubemap] = entry = new Entry<Texture2D>(CubemapUpload.Upload(cubemap, faceSize), version);
        }
        entry.LastUsed = now;
        return entry.Value;
    }

    /// <summary>Releases what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        var frameStart = now;
        now = clock.Elapsed.TotalSeconds;
        foreach (var (mesh, entry) in meshes.Where(e => now - e.Value.LastUsed > KEEP_UNUSED_SECONDS).ToArray())
        {
            Unload(entry.Value);
            meshes.Remove(mesh);
        }
        var replaced = uploadedThisFrame;
        uploadedThisFrame = false;
        foreach (var (texture, entry) in textures.Where(e => Expired(e.Value.LastUsed, e.Value.OffscreenOnly, replaced, frameStart, now)).ToArray())
        {
            Raylib.UnloadTexture(entry.Value);
            MemoryRelease.Note(ByteCount(texture));
            textures.Remove(texture);
        }
        foreach (var (cubemap, entry) in cubemaps.Where(e => now - e.Value.LastUsed > KEEP_UNUSED_SECONDS).ToArray())
        {
            Raylib.UnloadTexture(entry.Value);
            cubemaps.Remove(cubemap);
        }
        foreach (var (texture, upload) in gradual.Where(e => now - e.Value.LastUsed > KEEP_UNUSED_SECONDS).ToArray())
        {
            upload.Dispose();
            gradual.Remove(texture);
        }
        uploadBudget = UPLOAD_BYTES_PER_FRAME;
    }

    /// <summary>
    /// Whether a texture last drawn at <paramref name="lastUsed"/> is released at the end of the frame
    /// that began at <paramref name="frameStart"/>: unused for <see cref="KEEP_UNUSED_SECONDS"/>, or not
    /// drawn in this frame when it was drawn only off screen or when the frame <paramref name="uploaded"/>
    /// others. A frame that uploads while some textures go undrawn shows something new in their place (the
    /// dice of another table), and holding both for seconds would double the textures' memory at each switch.
    /// </summary>
    internal static bool Expired(double lastUsed, bool offscreenOnly, bool uploaded, double frameStart, double now) =>
        now - lastUsed > KEEP_UNUSED_SECONDS || ((offscreenOnly || uploaded) && lastUsed < frameStart);

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Unload(entry.Value);
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Value);
        foreach (var entry in cubemaps.Values) Raylib.UnloadTexture(entry.Value);
        foreach (var upload in gradual.Values) upload.Dispose();
        gradual.Clear();
        meshes.Clear();
        textures.Clear();
        cubemaps.Clear();
    }

    private Raylib_cs.Mesh[] Upload(Dice.Platform.Mesh mesh)
    {
        if (mesh.Vertices.Count > ushort.MaxValue)
        {
            host.Log.Error($"GpuResources : mesh '{mesh.Name}' has {mesh.Vertices.Count} vertices, more than one draw call takes");
            return [];
        }
        var result = new List<Raylib_cs.Mesh>();
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            if (indices.Count == 0)
            {
                result.Add(default);
                continue;
            }
            var gpu = new Raylib_cs.Mesh(mesh.Vertices.Count, indices.Count / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            gpu.AllocTangents();
            gpu.AllocIndices();
            var positions = gpu.VerticesAs<Vector3>();
            var normals = gpu.NormalsAs<Vector3>();
            var uvs = gpu.TexCoordsAs<Vector2>();
            for (var i = 0; i < mesh.Vertices.Count; i++)
            {
                positions[i] = mesh.Vertices[i];
                normals[i] = mesh.Normals[i];
                uvs[i] = mesh.Uvs[i];
            }
            Tangents.Compute(mesh, indices, gpu.TangentsAs<Vector4>());
            var target = gpu.IndicesAs<ushort>();
            for (var i = 0; i < indices.Count; i++) target[i] = (ushort)indices[i];
            Raylib.UploadMesh(ref gpu, false);
            result.Add(gpu);
        }
        return [.. result];
    }

    private static void Unload(Raylib_cs.Mesh[] parts)
    {
        foreach (var part in parts)
            if (part.VertexCount > 0) Raylib.UnloadMesh(part);
    }

    /// <summary>Puts a picture on the GPU at once, from its mip levels when they were <paramref name="prepared"/> ahead.</summary>
    private unsafe Texture2D Upload(ITexture texture, byte[]? prepared)
    {
        // Rows from the bottom are what OpenGL expects, so the pixels go up as they are.
        var pixels = texture.Pixels;
        if (pixels.Length < texture.Width * texture.Height * 4 || texture.Width <= 0 || texture.Height <= 0)
        {
            host.Log.Error($"GpuResources : a {texture.Width} × {texture.Height} picture holds {pixels.Length} bytes");
            var blank = Raylib.GenImageColor(1, 1, Color.White);
            var standIn = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            return standIn;
        }
        var ownSize = texture is Picture { DrawnAtOwnSize: true };
        var levels = ownSize ? 1 : MipChain.LevelCount(texture.Width, texture.Height);
        Texture2D Load(byte* chain)
        {
            var image = new Image { Data = chain, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var uploaded = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(uploaded, ownSize ? TextureFilter.Bilinear : TextureFilter.Trilinear);
            Raylib.SetTextureWrap(uploaded, TextureWrap.Repeat);
            return uploaded;
        }
        if (ownSize)
            fixed (byte* only = pixels) return Load(only);
        // A die's pictures come with their levels made on the worker that prepared them.
        if (prepared != null)
            fixed (byte* chain = prepared) return Load(chain);
        // Native memory, handed back at once: a pooled array would keep the largest chain ever
        // uploaded (8 MB for a 1024-pixel floor) for the rest of the run.
        var bytes = MipChain.ByteCount(texture.Width, texture.Height);
        var built = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            MipChain.Build(pixels, texture.Width, texture.Height, new Span<byte>(built, bytes));
            return Load(built);
        }
        finally
        {
            NativeMemory.Free(built);
        }
    }
}
