using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimmo.Backends.Window;

/// <summary>
/// Keeps ALSA's own messages off standard error. With no sound server, SDL tries ALSA's default device and
/// libasound prints a paragraph about the card it cannot find; the game says once, in its log, why sound is off.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _installed;

    /// <summary>Called before SDL opens audio; harmless where there is no libasound.</summary>
    public static void Silence()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // ALSA's handler is variadic; the arguments after the format are left unread, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
