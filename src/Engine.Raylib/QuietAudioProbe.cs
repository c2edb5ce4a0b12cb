using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Opens the audio device without the console noise of a machine that has none: while the device is opened, the
/// sound library's own error printer (ALSA on Linux writes a few dozen lines when it finds no card) is replaced by
/// one that prints nothing, and raylib reports errors only. The game says in one line of its own that sound is off.
/// </summary>
internal static unsafe class QuietAudioProbe
{
    const string Alsa = "libasound.so.2";

    [DllImport(Alsa, EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetAlsaErrorHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);

    // ALSA's printer takes a format and its arguments after these; they are never read.
    [UnmanagedCallersOnly]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    /// <summary>Opens raylib's audio device quietly; true when it is ready.</summary>
    public static bool Open()
    {
        bool alsaQuiet = SetAlsaHandler(&Ignore);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Rl.InitAudioDevice();
            return Rl.IsAudioDeviceReady();
        }
        finally
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            if (alsaQuiet) SetAlsaHandler(null);
        }
    }

    static bool SetAlsaHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SetAlsaErrorHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            return false; // no ALSA here: nothing of it to silence
        }
    }
}
