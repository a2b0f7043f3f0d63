using Raylib_cs;

namespace Overtown.Desktop.Rendering;

/// <summary>Saves the picture being drawn (before it is shown) to a PNG file.</summary>
public static unsafe class ScreenGrab
{
    /// <summary>Call after drawing and before the frame ends; false with the reason when it failed.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            // 2D drawing waits in a batch until the frame ends; draw it now or the picture lacks the interface.
            Rlgl.DrawRenderBatchActive();
            // Raylib's own screenshot call drops the folder, so read the pixels and write them ourselves.
            var img = Raylib.LoadImageFromScreen();
            var bytes = ShaderProgram.Utf8(full);
            bool ok;
            fixed (byte* p = bytes)
            {
                ok = Raylib.ExportImage(img, (sbyte*)p);
            }
            Raylib.UnloadImage(img);
            if (!ok)
            {
                error = $"could not write {full}";
            }
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }
}
