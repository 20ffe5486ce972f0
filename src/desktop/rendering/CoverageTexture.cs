using System.Runtime.InteropServices;
using Raylib_cs;

namespace Keepsake.Desktop.Rendering;

/// <summary>
/// A single-channel texture read as white with that channel as its alpha: glyph coverage for text, at half the memory
/// of the grey-and-alpha form the window library knows, whose grey is always white. The library offers no way to say
/// which channel a texture's colours read from, so that one GL call is made directly, through the system's GL library.
/// Where that library or the call is missing, <see cref="Available"/> is false and text keeps the two-channel form.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> SetParameters = Resolve();

    /// <summary>Whether a coverage texture can be read as alpha here.</summary>
    public static bool Available => SetParameters is not null;

    /// <summary>Makes the single-channel texture read as (1, 1, 1, channel). Needs the window's thread and <see cref="Available"/>.</summary>
    public static void ReadAsAlpha(uint texture)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture);
        SetParameters(Texture2D, SwizzleRgba, swizzle);
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int*, void> Resolve()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        // A function of the first GL version, so the library itself offers it on every desktop system; it goes to
        // whichever context is current, the window's.
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out var function)
            ? (delegate* unmanaged<int, int, int*, void>)function
            : null;
    }
}
