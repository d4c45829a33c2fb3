using System.Runtime.InteropServices;

namespace Velmaro.Platform.Tests.Services;

/// <summary>Makes a named pipe (Linux and macOS): opening it for reading waits for a writer, which is what the store must never do.</summary>
static class Fifo
{
    public static void Make(string path) => Assert.Equal(0, mkfifo(path, 0x1B6));

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
