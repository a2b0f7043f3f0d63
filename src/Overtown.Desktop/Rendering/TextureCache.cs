/*
 * Draws are served through Get, which looks a picture up in a dictionary, lets Upload replace the
 * GPU texture when the stored version differs from the picture's, and falls back to white when
 * there is nothing to show. Camera targets live in a second dictionary, filled by Target and only
 * queried by TryGetTarget. Sweep drops destroyed pictures, and Dispose frees what both
 * dictionaries still hold. Raylib's graphics context must exist before construction, because white
 * reads the default texture id there, and must still exist at Dispose.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Overtown.Desktop.Rendering;

/// <summary>GPU copies of the engine's pictures and camera targets, uploaded again only when they change.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public RTexture gpu;
        /// <summary>
        /// Differs from a version counted from zero, so a new entry is uploaded on its first Get.
        /// </summary>
        public int version = -1;
    }

    private readonly Dictionary<Overtown.Platform.Texture2D, Entry> textures = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new();
    private readonly List<Overtown.Platform.Texture2D> stale = new();
    private byte[] scratch = Array.Empty<byte>();

    /// <summary>A 1×1 white picture, for shapes without a texture.</summary>
    public RTexture white { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RTexture Get(Overtown.Platform.Texture2D? t)
    {
        if (t is null || t.width <= 0 || t.height <= 0)
        {
            return white;
        }
        if (!textures.TryGetValue(t, out var e))
        {
            e = new Entry();
            textures[t] = e;
        }
        if (e.version != t.version)
        {
            Upload(t, e);
        }
        // The id is still 0 after a failed decode, so such a picture draws as plain white.
        return e.gpu.Id == 0 ? white : e.gpu;
    }

    private void Upload(Overtown.Platform.Texture2D t, Entry e)
    {
        // Stored before decoding, so a picture that cannot be decoded is tried and logged once per
        // version, not on each Get.
        e.version = t.version;
        if (e.gpu.Id != 0)
        {
            Raylib.UnloadTexture(e.gpu);
            // Clears the freed handle: if decoding fails below, Get must not return it and Sweep
            // or Dispose must not unload it again.
            e.gpu = default;
        }
        Image img;
        if (t.encoded is { } bytes)
        {
            var ext = bytes.Length > 1 && bytes[0] == 0x89 ? ".png"u8.ToArray() : ".jpg"u8.ToArray();
            fixed (byte* b = bytes)
            fixed (byte* x = ext)
            {
                img = Raylib.LoadImageFromMemory((sbyte*)x, b, bytes.Length);
            }
            if (img.Data == null)
            {
                Log.Error($"Texture \"{t.name}\": the picture could not be decoded");
                return;
            }
        }
        else
        {
            // Four bytes per pixel: 64 by 64 needs 16384. The scratch buffer only grows and is
            // shared by uploads, so it can be longer than n and the copy below is limited to n
            // bytes.
            var n = t.width * t.height * 4;
            if (scratch.Length < n)
            {
                scratch = new byte[n];
            }
            var px = t.pixels;
            for (var i = 0; i < px.Length; i++)
            {
                var c = px[i];
                scratch[i * 4] = ToByte(c.r);
                scratch[i * 4 + 1] = ToByte(c.g);
                scratch[i * 4 + 2] = ToByte(c.b);
                scratch[i * 4 + 3] = ToByte(c.a);
            }
            // Allocates an RGBA image of the right size; its blank pixels are then overwritten
            // from scratch.
            img = Raylib.GenImageColor(t.width, t.height, new Raylib_cs.Color(0, 0, 0, 0));
            fixed (byte* s = scratch)
            {
                Buffer.MemoryCopy(s, img.Data, n, n);
            }
        }
        // The pixels now live on the GPU, so the CPU image can be freed straight away.
        e.gpu = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref e.gpu);
        // Nearest mip level, filtered within it: blending two levels doubles the texture reads of a software
        // rasteriser for a difference hardly seen.
        Raylib.SetTextureFilter(e.gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.gpu, TextureWrap.Repeat);
    }

    /// <summary>
    /// Clamps before scaling, so 1.2 gives 255 instead of wrapping round; 0.5 gives 127.5, which
    /// rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>The GPU target a camera draws into, made on first use.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (!targets.TryGetValue(rt, out var gpu))
        {
            // Raised to at least 1 by 1, so a zero size still asks for a real target.
            gpu = Raylib.LoadRenderTexture(Math.Max(1, rt.width), Math.Max(1, rt.height));
            Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            targets[rt] = gpu;
        }
        return gpu;
    }

    public bool TryGetTarget(RenderTexture rt, out RenderTexture2D gpu) => targets.TryGetValue(rt, out gpu);

    /// <summary>Frees pictures whose engine objects were destroyed.</summary>
    public void Sweep()
    {
        foreach (var (t, e) in textures)
        {
            if (!t.Exists())
            {
                stale.Add(t);
            }
        }
        // Removal waits until the walk over the dictionary is done.
        foreach (var t in stale)
        {
            if (textures[t].gpu.Id != 0)
            {
                Raylib.UnloadTexture(textures[t].gpu);
            }
            textures.Remove(t);
        }
        // Keys left here would be looked up again by the next sweep, after their removal, and
        // throw.
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in textures.Values)
        {
            if (e.gpu.Id != 0)
            {
                Raylib.UnloadTexture(e.gpu);
            }
        }
        foreach (var rt in targets.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }
        // Emptied so that a second Dispose finds nothing to free twice.
        textures.Clear();
        targets.Clear();
    }
}
