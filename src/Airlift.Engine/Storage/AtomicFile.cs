using System.Text.Json;

namespace Airlift.Engine;

/// <summary>
/// Small JSON files that must survive a killed process: a write goes to a temporary file that is
/// synced and then renamed over the old one, so the previous file or the new one is always whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes one JSON object whose members <paramref name="writeMembers"/> fills in. A link at
    /// <paramref name="path"/> is written through: its final target is replaced, the link stays. On
    /// failure the temporary file is removed and the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> is passed on; the old file stays as it was.
    /// </summary>
    public static void WriteJsonObject(string path, Action<Utf8JsonWriter> writeMembers)
    {
        string target = FinalTarget(path);
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            temporary = CreateTemporary(target, out FileStream stream);
            using (stream)
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writeMembers(writer);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (temporary is not null) TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The file a write to <paramref name="path"/> lands in: the final target of a link, or the path itself.</summary>
    public static string FinalTarget(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target is null ? full : Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            // A loop of links: writing there fails later with its own message.
            return full;
        }
    }

    /// <summary>
    /// Creates a new temporary file beside <paramref name="target"/> under a name nobody else has.
    /// The create is exclusive, so whatever was planted at that name (a link, a file) is never
    /// followed or written over.
    /// </summary>
    internal static string CreateTemporary(string target, out FileStream stream)
    {
        for (int attempt = 0; ; attempt++)
        {
            string name = $"{target}.tmp-{Guid.NewGuid():N}";
            try
            {
                stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return name;
            }
            catch (IOException) when (attempt < 3)
            {
                // Taken by chance or by design: draw another name.
            }
        }
    }

    /// <summary>Removes temporary files that a killed writer left beside <paramref name="path"/>'s target.</summary>
    public static void RemoveLeftovers(string path)
    {
        string target = FinalTarget(path);
        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(target) + ".tmp-*"))
                TryDelete(leftover);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Renames a file that could not be read to "&lt;path&gt;.damaged-&lt;UTC time&gt;" so a fresh one can be
    /// written without losing it. Returns the new name, or null with <paramref name="failure"/> set
    /// when the file could not be moved.
    /// </summary>
    public static string? MoveAside(string path, out string? failure)
    {
        string target = FinalTarget(path);
        string aside = $"{target}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(target, aside);
            failure = null;
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return null;
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }
}
