namespace Pellanor.Game.Settings;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one,
/// never a half-written one: the bytes go to a temporary file beside it, are flushed to the
/// disk, and only then does a rename put them in the file's place.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through; a leftover one is from a write that never finished.</summary>
    public static string TemporaryOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> through a temporary file.
    /// <paramref name="beforeRename"/> runs between the flush and the rename (tests stop there, as a crash would).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeRename = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = TemporaryOf(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed write leaves the old file as it was and no temporary file behind.
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Moves a file that cannot be used out of the way, beside it with the date in its name; returns the new name, or null if it could not be moved.</summary>
    public static string? KeepAside(string path, string why)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.{why}-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.{why}-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
