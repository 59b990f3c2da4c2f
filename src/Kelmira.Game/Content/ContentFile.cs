namespace Kelmira.Content;

/// <summary>
/// Reads a content file whole when it is there and of a sane size. When it cannot, says why in a
/// phrase that follows the file's name in a log line ("not found at …", "larger than 1 MB", …).
/// </summary>
public static class ContentFile
{
    public static bool TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) problem = $"not found at {path}";
            else if (info.Length > maxBytes) problem = $"larger than {maxBytes / (1024 * 1024)} MB";
            else
            {
                text = File.ReadAllText(path);
                problem = "";
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read: {e.Message}";
        }
        return false;
    }
}
