namespace RescueOps.Engine.Core;

/// <summary>
/// Reads a whole data file without trusting what the path names: a folder, a pipe or a device is refused
/// without opening it (so nothing blocks), and a file beyond a size limit is refused before it is read.
/// </summary>
public static class FileReads
{
    /// <summary>The file's bytes, or null with <paramref name="reason"/> saying why, in a few words.</summary>
    public static byte[]? TryReadAll(string path, long maxBytes, out string reason)
    {
        reason = "";
        try
        {
            if (Directory.Exists(path)) { reason = "is a folder, not a file"; return null; }
            var info = new FileInfo(path);
            if (!info.Exists) { reason = "does not exist"; return null; }
            // pipes and devices report no length; reading one could block or never end
            if (info.Length == 0) { reason = "is empty (or not a regular file)"; return null; }
            if (info.Length > maxBytes) { reason = $"is larger than {maxBytes / 1024} KB"; return null; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var bytes = new byte[info.Length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = fs.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read == 0) { reason = "is empty"; return null; }
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            reason = "cannot be read (" + OneLine.Of(e.Message, 160) + ")";
            return null;
        }
    }

    /// <summary>Strips a UTF-8 byte-order mark, which some editors add and JSON readers reject.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;
}
