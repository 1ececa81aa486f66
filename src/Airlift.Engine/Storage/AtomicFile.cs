using System.Text.Json;

namespace Airlift.Engine;

/// <summary>
/// Small JSON files that must survive a killed process: a write goes to a temporary file that is
/// synced and then renamed over the old one, so the previous file or the new one is always whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes one JSON object whose members <paramref name="writeMembers"/> fills in. On failure the
    /// temporary file is removed and the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> is passed on; the old file stays as it was.
    /// </summary>
    public static void WriteJsonObject(string path, Action<Utf8JsonWriter> writeMembers)
    {
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writeMembers(writer);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Renames a file that could not be read to "&lt;path&gt;.damaged-&lt;UTC time&gt;" so a fresh one can be
    /// written without losing it. Returns the new name, or null with <paramref name="failure"/> set
    /// when the file could not be moved.
    /// </summary>
    public static string? MoveAside(string path, out string? failure)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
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
