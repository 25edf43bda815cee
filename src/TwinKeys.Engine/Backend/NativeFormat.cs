/*
 * Finds vsnprintf at run time and calls it through a function pointer, so a native pattern and its
 * argument list become a managed string. The first call to Format runs the search and later calls
 * reuse its result; on null, RaylibFileWrites logs the bare pattern instead.
 */
using System.Runtime.InteropServices;

namespace TwinKeys.Engine.Backend;

/// <summary>The C library's <c>vsnprintf</c>, to turn the window library's printf-style messages into text.</summary>
internal static unsafe class NativeFormat
{
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> _vsnprintf;
    private static bool _looked;

    /// <summary>The formatted message, or null when the C library could not be reached.</summary>
    public static string? Format(sbyte* format, sbyte* args)
    {
        if (!_looked)
        {
            // Set before the search, so a failed search is not repeated for each message.
            _looked = true;
            _vsnprintf = Find();
        }
        if (_vsnprintf == null) return null;
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int written = _vsnprintf(buffer, Size, format, args);
        if (written < 0) return null;
        // vsnprintf returns the length the whole text needed, not what fitted: for 1500 bytes the
        // buffer holds 1023 and the terminator.
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, Size - 1));
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["msvcrt.dll", "ucrtbase.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib"]
            : ["libc.so.6", "libc.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "vsnprintf", out var export))
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)export;
        }
        return null;
    }
}
