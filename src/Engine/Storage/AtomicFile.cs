namespace Engine.Storage;

/// <summary>
/// Whole-file replacement that a crash cannot tear: write "name.tmp", flush it to the disk, then rename over the file. The
/// backup "name.bak" is replaced the same way (copied to "name.bak.tmp", flushed, renamed), so it too is always whole.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The temporary file a replacement of <paramref name="path"/> writes first.</summary>
    public static string TemporaryOf(string path) => path + ".tmp";

    /// <summary>The backup copy of <paramref name="path"/>: the file as it was before the last replacement.</summary>
    public static string BackupOf(string path) => path + ".bak";

    public static void Write(string path, ReadOnlySpan<byte> content, bool keepBackup)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TemporaryOf(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(content);
            fs.Flush(flushToDisk: true);
        }
        // The backup is a copy, so the file itself is present at every moment.
        if (keepBackup && File.Exists(path))
        {
            var bak = BackupOf(path);
            var bakTmp = TemporaryOf(bak);
            File.Copy(path, bakTmp, overwrite: true);
            using (var fs = new FileStream(bakTmp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
            File.Move(bakTmp, bak, overwrite: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Removes what an interrupted replacement of <paramref name="path"/> left behind ("name.tmp", "name.bak.tmp"); the file and
    /// its backup are whole at every moment, so these are never needed.
    /// </summary>
    public static void RemoveStale(string path)
    {
        foreach (var stale in new[] { TemporaryOf(path), TemporaryOf(BackupOf(path)) })
        {
            try
            {
                if (File.Exists(stale)) File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Core.Log.Warning($"Stale temporary file \"{stale}\" could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A free name beside <paramref name="path"/> for a copy that is kept aside: "name.bad", else "name.bad.2", "name.bad.3"…,
    /// so that an older kept copy is never replaced.
    /// </summary>
    public static string AsideName(string path, string suffix = ".bad")
    {
        var first = path + suffix;
        if (!File.Exists(first) && !Directory.Exists(first)) return first;
        for (var n = 2; ; n++)
        {
            var name = $"{first}.{n}";
            if (!File.Exists(name) && !Directory.Exists(name)) return name;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to a free <see cref="AsideName"/>; the kept path, or null (with the reason) when it could not be
    /// moved.
    /// </summary>
    public static string? MoveAside(string path, out string? failure)
    {
        failure = null;
        try
        {
            var aside = AsideName(path);
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }
}
