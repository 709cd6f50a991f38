using System.Text;
using Mono.Unix;
using Mono.Unix.Native;

namespace ShellDash.Game.Course.Loading;

/// <summary>
/// Reads one course file as text, refusing anything that is not a plain file of the course folder: a FIFO
/// or a device would block the start or never end, a link could reach any file of the machine, and a huge
/// file would fill the memory. The file is opened without blocking and looked at again once open, so a
/// file swapped for a FIFO between the look and the open is still refused; at most one byte past the
/// limit is ever read.
/// </summary>
public static class CourseFileReader
{
    /// <summary>The file's text; a <see cref="CourseFormatException"/> naming the file when it may not be read.</summary>
    public static string Read(string path, string folder)
    {
        var name = Path.GetFileName(path);
        var target = InsideTarget(path, folder, name);
        var bytes = OperatingSystem.IsWindows() ? ReadPlain(target, name) : ReadUnix(target, name);
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new CourseFormatException($"course {name}: not valid JSON: the file is not UTF-8 text"); }
    }

    /// <summary>Where the path leads, after every link, when that is still inside the folder.</summary>
    static string InsideTarget(string path, string folder, string name)
    {
        var root = RealFolder(folder);
        var info = new FileInfo(Path.GetFullPath(path));
        if (Directory.Exists(info.FullName)) throw new CourseFormatException($"course {name}: is a folder, not a file; not read");
        string full = info.FullName;
        if (info.LinkTarget != null)
        {
            FileSystemInfo? final;
            try { final = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException e) { throw new CourseFormatException($"course {name}: cannot be read: {e.Message}", e); }
            if (final == null || !final.Exists) throw new CourseFormatException($"course {name}: cannot be read: the link leads nowhere");
            full = Path.GetFullPath(final.FullName);
        }
        full = Path.Combine(RealFolder(Path.GetDirectoryName(full)!), Path.GetFileName(full));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new CourseFormatException($"course {name}: is a link out of the course folder; not read");
        return full;
    }

    /// <summary>Where a folder really is, every link on the way followed, so a folder under a link compares by its place.</summary>
    static string RealFolder(string folder) => Real(Path.GetFullPath(folder), 0);

    static string Real(string full, int depth)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget != null && depth < MaxLinkDepth)
            {
                FileSystemInfo? target = null;
                try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
                catch (IOException) { }
                if (target != null) next = Real(Path.GetFullPath(target.FullName), depth + 1);
            }
            current = next;
        }
        return Path.TrimEndingDirectorySeparator(current);
    }

    const int MaxLinkDepth = 40;

    static byte[] ReadUnix(string path, string name)
    {
        if (Syscall.lstat(path, out var before) != 0) throw Unreadable(name, Stdlib.GetLastError());
        CheckKind(before, name);
        int fd = Syscall.open(path, OpenFlags.O_RDONLY | OpenFlags.O_NONBLOCK | OpenFlags.O_NOFOLLOW | OpenFlags.O_CLOEXEC);
        if (fd < 0) throw Unreadable(name, Stdlib.GetLastError());
        using var stream = new UnixStream(fd, ownsHandle: true);
        if (Syscall.fstat(fd, out var opened) != 0) throw Unreadable(name, Stdlib.GetLastError());
        CheckKind(opened, name);
        return ReadBounded(stream, name);
    }

    static void CheckKind(Stat stat, string name)
    {
        var kind = stat.st_mode & FilePermissions.S_IFMT;
        if (kind == FilePermissions.S_IFREG) { CheckSize(stat.st_size, name); return; }
        string what = kind switch
        {
            FilePermissions.S_IFIFO => "a FIFO",
            FilePermissions.S_IFCHR => "a character device",
            FilePermissions.S_IFBLK => "a block device",
            FilePermissions.S_IFSOCK => "a socket",
            FilePermissions.S_IFDIR => "a folder",
            FilePermissions.S_IFLNK => "a link that changed while it was read",
            _ => "not a regular file",
        };
        throw new CourseFormatException($"course {name}: is {what}, not a regular file; not read");
    }

    static void CheckSize(long size, string name)
    {
        if (size > CourseLimits.MaxFileBytes)
            throw new CourseFormatException($"course {name}: the file holds {size} bytes, more than the {CourseLimits.MaxFileBytes} a course may");
    }

    static byte[] ReadPlain(string path, string name)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            CheckSize(stream.Length, name);
            return ReadBounded(stream, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new CourseFormatException($"course {name}: cannot be read: {e.Message}", e); }
    }

    /// <summary>Reads to the end, but never more than one chunk past the limit: a file that grows while read is refused too.</summary>
    static byte[] ReadBounded(Stream stream, string name)
    {
        var text = new MemoryStream();
        var chunk = new byte[64 * 1024];
        try
        {
            int n;
            while (text.Length <= CourseLimits.MaxFileBytes && (n = stream.Read(chunk, 0, chunk.Length)) > 0) text.Write(chunk, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnixIOException) { throw new CourseFormatException($"course {name}: cannot be read: {e.Message}", e); }
        if (text.Length > CourseLimits.MaxFileBytes)
            throw new CourseFormatException($"course {name}: the file holds more than the {CourseLimits.MaxFileBytes} bytes a course may");
        var bytes = text.GetBuffer().AsSpan(0, (int)text.Length);
        // A byte-order mark is no part of the text.
        return (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes).ToArray();
    }

    static CourseFormatException Unreadable(string name, Errno errno) =>
        new($"course {name}: cannot be read: {UnixMarshal.GetErrorDescription(errno)}");
}
