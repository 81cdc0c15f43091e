using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The GL depth comparison, which the window library does not expose: the outline's hidden passes draw
/// where their shape lies behind what is already drawn. Looked up once in the system's GL library.
/// </summary>
internal static unsafe class GlDepthFunction
{
    public const uint Less = 0x0201;
    public const uint LessEqual = 0x0203;
    public const uint Greater = 0x0204;

    private static delegate* unmanaged<uint, void> DepthFunc;
    private static bool Looked;

    /// <summary>True when the comparison can be changed (the window's GL context must be current).</summary>
    public static bool Available
    {
        get
        {
            if (!Looked) Look();
            return DepthFunc != null;
        }
    }

    public static void Set(uint function)
    {
        if (Available) DepthFunc(function);
    }

    private static void Look()
    {
        Looked = true;
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glDepthFunc", out var address))
        {
            DepthFunc = (delegate* unmanaged<uint, void>)address;
            return;
        }
        Log.Warning($"glDepthFunc was not found in {name}: outlines draw their front pass only (no back outline or fill behind walls).");
    }
}
