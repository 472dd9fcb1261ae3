using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PrizeCatcher.Engine.Storage;

/// <summary>
/// Reading and writing the player's files so that a hostile folder cannot turn them against the
/// player: only regular files are read (never through a link, a FIFO never blocks), what is read is
/// capped in size, and a write goes to a new temporary beside the target, synced, renamed over it,
/// and then the folder is synced too, so a power cut keeps the last write whole. Any file of the
/// data folder can use <see cref="WriteAtomic"/>; it throws IOException with a message fit for the log.
/// </summary>
public static class SafeFile
{
    public enum Kind { Missing, Regular, Link, Directory, Other }

    /// <summary>Biggest store, settings or service file read; a real one is a few kilobytes.</summary>
    public const int DataFileCap = 1 << 20;

    /// <summary>What is at the path, without following a link there.</summary>
    public static Kind KindOf(string path)
    {
        if (!Posix.Available)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return Kind.Link;
            if (Directory.Exists(path)) return Kind.Directory;
            return info.Exists ? Kind.Regular : Kind.Missing;
        }
        int fd = Posix.Open(path, Posix.O_PATH | Posix.O_NOFOLLOW | Posix.O_CLOEXEC, 0);
        if (fd < 0) return Marshal.GetLastPInvokeError() == Posix.ENOENT ? Kind.Missing : Kind.Other;
        try
        {
            return Posix.Type(fd) switch
            {
                Posix.S_IFREG => Kind.Regular,
                Posix.S_IFLNK => Kind.Link,
                Posix.S_IFDIR => Kind.Directory,
                _ => Kind.Other,
            };
        }
        finally { Posix.Close(fd); }
    }

    static string Describe(Kind k) => k switch
    {
        Kind.Link => "a link",
        Kind.Directory => "a folder",
        _ => "not a regular file",
    };

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="cap"/> bytes. Null with a null
    /// <paramref name="refusal"/> when there is no file; null with the reason when it is something
    /// else than a regular file, too big, or cannot be read.
    /// </summary>
    public static byte[]? ReadRegular(string path, long cap, out string? refusal)
    {
        refusal = null;
        try
        {
            if (!Posix.Available)
            {
                var kind = KindOf(path);
                if (kind == Kind.Missing) return null;
                if (kind != Kind.Regular) { refusal = Describe(kind); return null; }
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                return ReadCapped(fs.SafeFileHandle, cap, ref refusal);
            }
            // No link is followed, and a FIFO opens at once instead of waiting for a writer.
            int fd = Posix.Open(path, Posix.O_RDONLY | Posix.O_NOFOLLOW | Posix.O_NONBLOCK | Posix.O_CLOEXEC | Posix.O_NOCTTY, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Posix.ENOENT) return null;
                refusal = errno == Posix.ELOOP ? "a link" : "cannot be opened (" + Posix.Message(errno) + ")";
                return null;
            }
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            int type = Posix.Type(fd);
            if (type != Posix.S_IFREG) { refusal = type == Posix.S_IFDIR ? "a folder" : "not a regular file"; return null; }
            return ReadCapped(handle, cap, ref refusal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "cannot be read (" + e.Message + ")";
            return null;
        }
    }

    static byte[]? ReadCapped(SafeFileHandle handle, long cap, ref string? refusal)
    {
        long length = RandomAccess.GetLength(handle);
        if (length > cap) { refusal = "too big (" + length + " bytes, at most " + cap + " are read)"; return null; }
        var buf = new byte[(int)length];
        int got = 0;
        while (got < buf.Length)
        {
            int n = RandomAccess.Read(handle, buf.AsSpan(got), got);
            if (n == 0) break;
            got += n;
        }
        return got == buf.Length ? buf : buf[..got];
    }

    /// <summary>
    /// Replaces the file with these bytes, so that a crash at any moment leaves the old or the new
    /// file whole. The target must be missing or a regular file; a link or anything else there is
    /// left alone and the write refused. The temporary is created new: a link put in its place is
    /// removed, never written through.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = BeginAtomic(path, out var full);
        try
        {
            using (var fs = CreateNew(tmp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
        }
        catch
        {
            Abandon(tmp);
            throw;
        }
        EndAtomic(tmp, full);
    }

    /// <summary>
    /// The same as the bytes' overload for a writer that streams what it makes (a large encoded
    /// picture need not be held whole in memory first); the number of bytes written.
    /// </summary>
    public static long WriteAtomic(string path, Action<Stream> write)
    {
        var tmp = BeginAtomic(path, out var full);
        long length;
        try
        {
            using (var fs = CreateNew(tmp))
            {
                // Not disposed: that would close the file before it is synced.
                var buffered = new BufferedStream(fs, 64 * 1024);
                write(buffered);
                buffered.Flush();
                length = fs.Length;
                fs.Flush(flushToDisk: true);
            }
        }
        catch
        {
            Abandon(tmp);
            throw;
        }
        EndAtomic(tmp, full);
        return length;
    }

    /// <summary>Checks the target and names the temporary an atomic write goes through.</summary>
    static string BeginAtomic(string path, out string full)
    {
        full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var kind = KindOf(full);
        if (kind is not (Kind.Missing or Kind.Regular))
            throw new IOException(Path.GetFileName(full) + " is " + Describe(kind) + "; it is left alone and nothing is written there");
        return full + ".tmp";
    }

    static void EndAtomic(string tmp, string full)
    {
        try { File.Move(tmp, full, overwrite: true); }
        catch
        {
            Abandon(tmp);
            throw;
        }
        SyncFolder(Path.GetDirectoryName(full)!);
    }

    static void Abandon(string tmp)
    {
        try { if (KindOf(tmp) != Kind.Missing) File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
    }

    /// <summary>
    /// Renames a file nothing could read to "NAME.corrupt-yyyyMMddHHmmss" beside it, so the next
    /// write starts fresh without losing it; the new file name. Throws IOException or
    /// UnauthorizedAccessException when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        var aside = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: true);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(aside))!);
        return Path.GetFileName(aside);
    }

    /// <summary>A new file for writing; whatever a crash (or someone) left at that name is removed first.</summary>
    static FileStream CreateNew(string path)
    {
        try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None); }
        catch (IOException) when (KindOf(path) is Kind.Regular or Kind.Link or Kind.Other)
        {
            // Unlinking removes a link itself, never what it points at.
            File.Delete(path);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        }
    }

    /// <summary>Makes a rename in the folder survive a power cut. Some file systems cannot; that costs nothing.</summary>
    public static void SyncFolder(string dir)
    {
        if (!Posix.Available) return;
        int fd = Posix.Open(dir, Posix.O_RDONLY | Posix.O_DIRECTORY | Posix.O_CLOEXEC, 0);
        if (fd < 0) return;
        Posix.Fsync(fd);
        Posix.Close(fd);
    }

    /// <summary>Opens a regular file (made when missing) to append to; a link or anything else there is refused.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!Posix.Available)
        {
            var kind = KindOf(path);
            if (kind is not (Kind.Missing or Kind.Regular)) throw new IOException(Path.GetFileName(path) + " is " + Describe(kind));
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        int fd = Posix.Open(path, Posix.O_WRONLY | Posix.O_APPEND | Posix.O_CREAT | Posix.O_NOFOLLOW | Posix.O_NONBLOCK | Posix.O_CLOEXEC | Posix.O_NOCTTY, 0x1A4);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A FIFO nobody reads answers a non-blocking open for writing with ENXIO.
            throw new IOException(Path.GetFileName(path) + (errno == Posix.ELOOP ? " is a link" : errno == Posix.ENXIO ? " is not a regular file" : ": " + Posix.Message(errno)));
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Posix.Type(fd) != Posix.S_IFREG)
        {
            handle.Dispose();
            throw new IOException(Path.GetFileName(path) + " is not a regular file");
        }
        var fs = new FileStream(handle, FileAccess.Write, 1);
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }

    /// <summary>
    /// Takes an exclusive lock of the OS on a lock file in the folder; it dies with the process, so a
    /// crash leaves nothing stale. Null when another process holds it (<paramref name="heldElsewhere"/>)
    /// or the lock file cannot be made (the reason in <paramref name="problem"/>).
    /// </summary>
    public static IDisposable? TryLock(string path, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        if (!Posix.Available)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) { heldElsewhere = true; return null; }
            catch (UnauthorizedAccessException e) { problem = e.Message; return null; }
        }
        int fd = Posix.Open(path, Posix.O_RDWR | Posix.O_CREAT | Posix.O_NOFOLLOW | Posix.O_NONBLOCK | Posix.O_CLOEXEC | Posix.O_NOCTTY, 0x1A4);
        // In a folder that takes no writes a lock file left from before still locks when opened to read.
        if (fd < 0 && Marshal.GetLastPInvokeError() is Posix.EACCES or Posix.EROFS or Posix.EPERM)
            fd = Posix.Open(path, Posix.O_RDONLY | Posix.O_NOFOLLOW | Posix.O_NONBLOCK | Posix.O_CLOEXEC | Posix.O_NOCTTY, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = Path.GetFileName(path) + (errno == Posix.ELOOP ? " is a link" : ": " + Posix.Message(errno));
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Posix.Type(fd) != Posix.S_IFREG)
        {
            handle.Dispose();
            problem = Path.GetFileName(path) + " is not a regular file";
            return null;
        }
        if (Posix.Flock(fd, Posix.LOCK_EX | Posix.LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (errno == Posix.EWOULDBLOCK) heldElsewhere = true;
            else problem = "cannot lock " + Path.GetFileName(path) + ": " + Posix.Message(errno);
            return null;
        }
        return handle;
    }

    /// <summary>The few system calls the managed file API does not offer (no-follow opens, folder sync, file type, locks).</summary>
    static class Posix
    {
        public static readonly bool Available = OperatingSystem.IsLinux()
            && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;
        static readonly bool Arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

        public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_NOCTTY = 0x100, O_APPEND = 0x400,
            O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000, O_PATH = 0x200000;
        public static int O_DIRECTORY => Arm ? 0x4000 : 0x10000;
        public static int O_NOFOLLOW => Arm ? 0x8000 : 0x20000;
        public const int EPERM = 1, ENOENT = 2, ENXIO = 6, EWOULDBLOCK = 11, EACCES = 13, EROFS = 30, ELOOP = 40;
#pragma warning disable IDE1006 // the system's own names
        public const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;
#pragma warning restore IDE1006
        public const int LOCK_EX = 2, LOCK_NB = 4;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        static extern int OpenRaw([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

        public static int Open(string path, int flags, uint mode)
        {
            int fd;
            do fd = OpenRaw(path, flags, mode);
            while (fd < 0 && Marshal.GetLastPInvokeError() == 4); // EINTR
            return fd;
        }

        [DllImport("libc", EntryPoint = "close")] public static extern int Close(int fd);
        [DllImport("libc", EntryPoint = "fsync")] public static extern int Fsync(int fd);
        [DllImport("libc", EntryPoint = "flock", SetLastError = true)] public static extern int Flock(int fd, int op);
        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)] static extern int Fstat(int fd, byte[] buf);
        [DllImport("libc", EntryPoint = "strerror")] static extern IntPtr StrError(int errno);

        /// <summary>The file type bits of an open file; -1 when it cannot be told.</summary>
        public static int Type(int fd)
        {
            var buf = new byte[256];
            if (Fstat(fd, buf) != 0) return -1;
            // st_mode follows st_dev and st_ino, and on x86-64 also st_nlink.
            int mode = BitConverter.ToInt32(buf, Arm ? 16 : 24);
            return mode & S_IFMT;
        }

        public static string Message(int errno) => Marshal.PtrToStringUTF8(StrError(errno)) ?? "error " + errno;
    }
}
