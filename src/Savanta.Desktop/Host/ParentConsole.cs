using System.Runtime.InteropServices;

namespace Savanta.Desktop.Host;

/// <summary>
/// The Windows package is a windowed program, which the system starts with no console: text it
/// prints (--version, --help, a mistyped option) would vanish when it is run from a command
/// prompt. Borrowing the prompt's console before printing makes it show there. Output already
/// redirected to a file or a pipe is left where it goes, and a start from the desktop, which
/// has no console to borrow, is left as it is.
/// </summary>
internal static partial class ParentConsole
{
    private const int StdOutput = -11;
    private const uint AttachParentProcess = 0xFFFFFFFF;

    public static void Borrow()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (GetStdHandle(StdOutput) != IntPtr.Zero) return;
            _ = AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
