using Kelmira.Engine.Diagnostics;

namespace Kelmira;

/// <summary>The routine every level text goes through when a stage's levels are loaded.</summary>
public static class XMLConverter
{
    /// <summary>
    /// The levels of a level document, or null when the text cannot be read. Says nothing and
    /// never throws; callers that want the reason use <see cref="LevelDocument.TryRead"/>.
    /// </summary>
    public static List<Level>? ObjectToXML(string? text, Logger log)
    {
        if (text == null) return null;
        try
        {
            return LevelDocument.TryParse(text, "level text", out var levels, out _) ? levels : null;
        }
        catch (Exception e)
        {
            // The reader turns bad input into errors; anything reaching here is a fault of its own.
            log.Error("level text reader failed", e);
            return null;
        }
    }
}
