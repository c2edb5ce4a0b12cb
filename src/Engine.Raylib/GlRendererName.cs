using System.Runtime.InteropServices;

namespace Switchback.Engine.Raylib;

/// <summary>The GL driver's name for the renderer of the current context (GL_RENDERER), read from the system's GL library.</summary>
internal static unsafe class GlRendererName
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or "" when the GL library or its answer cannot be had.</summary>
    public static string Read()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        try
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) return "";
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return "";
            var getString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = getString(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }
}
