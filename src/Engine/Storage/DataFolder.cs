using System.Text;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The per-user data folder: files by name, text as UTF-8 without a byte-order mark, atomic replacement with a ".bak" copy and
/// a ".bad" move-aside for files that were rejected.
/// Names are joined as text: "/SavedData.sav" is the file "SavedData.sav" in the folder (one leading "/" or "\" is dropped);
/// sub-folders ("cache/a.bin") are allowed; rooted names, drive names, ".." segments and NUL characters are refused with an
/// <see cref="ArgumentException"/>, so no name can reach outside the folder.
/// <see cref="Current"/> is the folder of the calling thread's runtime: the executable sets it with <see cref="Use"/>; a runtime that
/// never set one (every test's <see cref="HeadlessRunner"/>) gets a fresh temporary folder, removed when the process exits.
/// </summary>
public sealed class DataFolder
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly RuntimeSlot<DataFolder> Folders = new(CreateTemporary);
    private static readonly List<string> Temporaries = new();
    private readonly object _writeGate = new();
    private Task _writeTail = Task.CompletedTask;

    /// <summary>A data folder at <paramref name="root"/> (created on the first write).</summary>
    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>The absolute path of the folder, without a trailing separator.</summary>
    public string Root { get; }

    /// <summary>The data folder of the calling thread's runtime.</summary>
    public static DataFolder Current => Folders.Current;

    /// <summary>Makes <paramref name="folder"/> the data folder of <paramref name="runtime"/> (default: the current one).</summary>
    public static void Use(DataFolder folder, Runtime? runtime = null) => Folders.Set(runtime ?? Runtime.Current, folder);

    private static DataFolder CreateTemporary()
    {
        var path = Path.Combine(Path.GetTempPath(), "engine-data-" + Guid.NewGuid().ToString("N"));
        lock (Temporaries)
        {
            if (Temporaries.Count == 0) AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteTemporaries();
            Temporaries.Add(path);
        }
        return new DataFolder(path);
    }

    private static void DeleteTemporaries()
    {
        lock (Temporaries)
            foreach (var t in Temporaries)
                try { if (Directory.Exists(t)) Directory.Delete(t, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The absolute path of <paramref name="name"/> inside the folder. Throws <see cref="ArgumentException"/> for rooted names,
    /// drive names, ".." segments, NUL characters and empty names.
    /// </summary>
    public string PathOf(string name)
    {
        if (!TryPathOf(name, out var path, out var reason)) throw new ArgumentException($"Refused data file name \"{name}\": {reason}", nameof(name));
        return path;
    }

    /// <summary>Like <see cref="PathOf"/>, but false with the reason instead of an exception.</summary>
    public bool TryPathOf(string? name, out string path, out string reason)
    {
        path = "";
        reason = "";
        if (string.IsNullOrEmpty(name)) { reason = "empty name"; return false; }
        var rel = name[0] is '/' or '\\' ? name[1..] : name;
        if (rel.Length == 0) { reason = "empty name"; return false; }
        if (rel.Contains('\0')) { reason = "NUL character"; return false; }
        if (rel[0] is '/' or '\\' || Path.IsPathRooted(rel)) { reason = "rooted name"; return false; }
        if (rel.Contains(':')) { reason = "drive or stream name"; return false; }
        var parts = rel.Split('/', '\\');
        if (parts.Any(p => p == "..")) { reason = "\"..\" segment"; return false; }
        var full = Path.GetFullPath(Path.Combine(Root, Path.Combine(parts.Where(p => p.Length > 0 && p != ".").ToArray())));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) { reason = "outside the data folder"; return false; }
        path = full;
        return true;
    }

    /// <summary>True when the file exists.</summary>
    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>True when the sub-folder exists.</summary>
    public bool DirectoryExists(string name) => Directory.Exists(PathOf(name));

    /// <summary>The file's text (UTF-8; a byte-order mark is skipped).</summary>
    public string ReadText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    /// <summary>The file's bytes.</summary>
    public byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>
    /// The file's text, or false: silently when the file does not exist, with an error line when it exists but cannot be read
    /// or the name is refused.
    /// </summary>
    public bool TryReadText(string name, out string text)
    {
        text = "";
        if (!TryReadBytes(name, out var bytes)) return false;
        text = Encoding.UTF8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);
        return true;
    }

    /// <summary>The bytes form of <see cref="TryReadText"/>.</summary>
    public bool TryReadBytes(string name, out byte[] bytes)
    {
        bytes = [];
        if (!TryPathOf(name, out var path, out var reason))
        {
            Log.Error($"Data file \"{name}\" not read: {reason}");
            return false;
        }
        if (!File.Exists(path)) return false;
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file \"{name}\" cannot be read: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the whole file as UTF-8 without a byte-order mark (creating folders as needed).</summary>
    public void WriteText(string name, string text) => WriteBytes(name, Utf8.GetBytes(text ?? ""));

    /// <summary>Writes the whole file (creating folders as needed).</summary>
    public void WriteBytes(string name, byte[] bytes)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Deletes the file; false when it did not exist.</summary>
    public bool Delete(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Creates a sub-folder (and its parents).</summary>
    public void CreateDirectory(string name) => Directory.CreateDirectory(PathOf(name));

    /// <summary>Deletes a sub-folder with its content; false when it did not exist.</summary>
    public bool DeleteDirectory(string name)
    {
        var path = PathOf(name);
        if (!Directory.Exists(path)) return false;
        Directory.Delete(path, recursive: true);
        return true;
    }

    /// <summary>
    /// The files of the folder (or of the sub-folder <paramref name="folder"/>), with their lengths, names relative to the data
    /// folder and sorted; every level below when <paramref name="recursive"/>. A missing folder gives an empty list.
    /// </summary>
    public IReadOnlyList<DataFileInfo> Enumerate(string? folder = null, bool recursive = false)
    {
        var dir = string.IsNullOrEmpty(folder) || folder is "/" or "\\" ? Root : PathOf(folder);
        if (!Directory.Exists(dir)) return Array.Empty<DataFileInfo>();
        return new DirectoryInfo(dir)
            .EnumerateFiles("*", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
            .Select(f => new DataFileInfo(Path.GetRelativePath(Root, f.FullName).Replace('\\', '/'), f.Length))
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Replaces the file so that a crash cannot leave it torn: writes "name.tmp", flushes it to the disk, replaces "name.bak" with a
    /// copy of the current file the same way, and renames the new one over it.
    /// </summary>
    public void ReplaceText(string name, string text) => ReplaceBytes(name, Utf8.GetBytes(text ?? ""));

    /// <summary>The bytes form of <see cref="ReplaceText"/>.</summary>
    public void ReplaceBytes(string name, byte[] bytes) => AtomicFile.Write(PathOf(name), bytes, keepBackup: true);

    /// <summary>
    /// Moves a rejected or unreadable file to a free "name.bad…" name ("name.bad", else "name.bad.2"…, so an older one is never
    /// replaced) with an error line giving <paramref name="reason"/> and where it went; false when the file did not exist or could
    /// not be moved.
    /// </summary>
    public bool MoveAside(string name, string reason)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return false;
        var aside = AtomicFile.MoveAside(path, out var failure);
        if (aside is null)
        {
            Log.Error($"Data file \"{name}\" could not be set aside ({failure}): {reason}");
            return false;
        }
        Log.Error($"Data file \"{name}\" set aside as \"{aside}\": {reason}");
        return true;
    }

    /// <summary>
    /// Keeps a copy of <paramref name="text"/> (a record that is about to be replaced because it was rejected) in the file
    /// "<paramref name="name"/>.bad…" under a free name, with an error line saying where and why (a text kept before is not
    /// written again); the kept file's name relative to the folder, or null (logged) when it could not be written.
    /// </summary>
    public string? KeepAside(string name, string text, string reason)
    {
        var path = PathOf(name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Utf8.GetBytes(text);
            // A record rejected again at the next start is kept once.
            foreach (var kept in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".bad*"))
            {
                if (new FileInfo(kept).Length != bytes.Length || !File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes)) continue;
                Log.Error($"{reason}: already kept as \"{kept}\"");
                return Path.GetRelativePath(Root, kept).Replace('\\', '/');
            }
            var aside = AtomicFile.AsideName(path);
            using (var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            Log.Error($"{reason}: kept as \"{aside}\"");
            return Path.GetRelativePath(Root, aside).Replace('\\', '/');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{reason}, and it could not be kept aside in \"{Root}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Removes what an interrupted <see cref="ReplaceText"/> of <paramref name="name"/> left ("name.tmp", "name.bak.tmp").</summary>
    public void RemoveStaleTemporaries(string name) => AtomicFile.RemoveStale(PathOf(name));

    /// <summary>
    /// Writes the file on a worker thread; writes to this folder happen one after another in call order.
    /// <paramref name="completed"/> runs on the main thread of the calling runtime in a later frame, with null on success or the error.
    /// </summary>
    public void WriteBytesAsync(string name, byte[] bytes, Action<Exception?>? completed = null, bool atomic = false)
    {
        var runtime = Runtime.Current;
        string path;
        try { path = PathOf(name); }
        catch (ArgumentException e)
        {
            runtime.Post(() => completed?.Invoke(e));
            return;
        }
        lock (_writeGate)
        {
            _writeTail = _writeTail.ContinueWith(_ =>
            {
                Exception? error = null;
                try
                {
                    if (atomic) AtomicFile.Write(path, bytes, keepBackup: true);
                    else
                    {
                        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                        File.WriteAllBytes(path, bytes);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error = e;
                    Log.Error($"Data file \"{name}\" could not be written: {e.Message}");
                }
                runtime.Post(() => completed?.Invoke(error));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>The text form of <see cref="WriteBytesAsync"/> (UTF-8 without a byte-order mark).</summary>
    public void WriteTextAsync(string name, string text, Action<Exception?>? completed = null, bool atomic = false)
        => WriteBytesAsync(name, Utf8.GetBytes(text ?? ""), completed, atomic);

    /// <summary>Waits until every asynchronous write started so far has ended (quit path, tests).</summary>
    public void FlushWrites()
    {
        Task tail;
        lock (_writeGate) tail = _writeTail;
        tail.Wait();
    }
}
