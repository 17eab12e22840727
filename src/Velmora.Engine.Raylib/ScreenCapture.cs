using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Saves what has been drawn this frame as a PNG. Called inside the frame, before the buffers swap:
/// the library's own screenshot call drops folders from the name, so the image is read back and
/// exported to the full path instead.
/// </summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Writes the frame to <paramref name="path"/>; false (with the reason) when it could not.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // flush what is batched so it is in the picture
            Image image = RL.LoadImageFromScreen();
            try
            {
                if (image.Data == null) { error = "the frame could not be read back"; return false; }
                using var name = new Utf8Buffer(full);
                if (!RL.ExportImage(image, name.Pointer)) { error = $"could not write {full}"; return false; }
            }
            finally
            {
                RL.UnloadImage(image);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
