using System.Runtime.InteropServices;

namespace Vastor.Desktop.Rendering;

/// <summary>
/// Turns on depth comparison for a depth texture, which raylib does not expose: one lookup of such a texture then
/// gives the shadow test itself, where a plain lookup would also need the comparison in the shader.
/// </summary>
internal static unsafe class GlTextureCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600;

    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static bool loaded;

    /// <summary>
    /// Makes the texture one texel a lookup (filtering costs software GL four) and, with <paramref name="compare"/>,
    /// compare with LEQUAL; false when the GL library has no such entry points.
    /// </summary>
    public static bool Enable(uint texture, bool compare = true)
    {
        if (!Load()) return false;
        bindTexture(Texture2D, texture);
        if (compare)
        {
            texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        }
        texParameteri(Texture2D, MagFilter, Nearest);
        texParameteri(Texture2D, MinFilter, Nearest);
        bindTexture(Texture2D, 0);
        return true;
    }

    private static bool Load()
    {
        if (loaded) return bindTexture != null && texParameteri != null;
        loaded = true;
        // core OpenGL 1.0 entry points: the system GL library exports them and they act on the current context
        foreach (string name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr gl)) continue;
            if (NativeLibrary.TryGetExport(gl, "glBindTexture", out IntPtr bind) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out IntPtr param))
            {
                bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                texParameteri = (delegate* unmanaged<int, int, int, void>)param;
                return true;
            }
        }
        return false;
    }
}
