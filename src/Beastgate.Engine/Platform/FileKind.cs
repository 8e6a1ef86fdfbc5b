using System.Runtime.InteropServices;

namespace Beastgate.Engine;

/// <summary>What stands at a path, links followed.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link that leads nowhere.</summary>
    None,
    Regular,
    Directory,
    /// <summary>A named pipe, a socket or a device: opening one to read may block for ever or never end.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a folder, a named pipe or a device before a file is opened: .NET
/// reports all but folders as plain files, and opening a pipe with no writer waits for ever.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OfLinux(path); }
            catch (EntryPointNotFoundException) { }
            catch (DllNotFoundException) { }
        }
        // Elsewhere only folders are told apart; a link that leads nowhere is nothing.
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.None;
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target == null || target.Exists ? FileKind.Regular : FileKind.None;
        }
        catch (IOException) { return FileKind.None; }
    }

    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static FileKind OfLinux(string path)
    {
        // statx's record has one layout on every architecture, unlike stat's.
        if (statx(AtCurrentDirectory, path, 0, StatxType, out var status) != 0) return FileKind.None;
        return (status.mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Statx
    {
        public uint mask;
        public uint blockSize;
        public ulong attributes;
        public uint links;
        public uint user;
        public uint group;
        public ushort mode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);
}
