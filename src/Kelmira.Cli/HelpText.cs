using System.Text;
using Kelmira.Cli.Commands;

namespace Kelmira.Cli;

/// <summary>Usage and help lines, wrapped to fit a terminal of <see cref="Width"/> columns.</summary>
public static class HelpText
{
    public const int Width = 100;

    /// <summary>"usage: kelmira NAME ARGUMENTS", its continuation lines indented under the arguments.</summary>
    public static string Usage(ICommand command) =>
        Wrap($"usage: kelmira {command.Name} {command.Arguments}".TrimEnd(), new string(' ', "usage: kelmira ".Length + command.Name.Length + 1));

    /// <summary>
    /// Breaks <paramref name="text"/> at spaces into lines of at most <see cref="Width"/> columns, every
    /// line after the first starting with <paramref name="indent"/>. A space inside [brackets] or (parentheses)
    /// is no break, so an option stays with its value; a word longer than a line stands on its own.
    /// </summary>
    public static string Wrap(string text, string indent = "")
    {
        var lines = new List<string>();
        // The text's own leading spaces indent its first line.
        var line = new StringBuilder(text[..(text.Length - text.TrimStart(' ').Length)]);
        bool fresh = true;
        foreach (var word in Words(text))
        {
            if (!fresh && line.Length + 1 + word.Length > Width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(indent);
                fresh = true;
            }
            if (!fresh) line.Append(' ');
            line.Append(word);
            fresh = false;
        }
        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    // Splits at the spaces outside brackets and short parentheses ("Shiraz (1)"); a longer
    // parenthesis, or a bracketed group longer than a line, is split at its own spaces.
    private static IEnumerable<string> Words(string text)
    {
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ' ';
            if (c is '[' or '(') depth++;
            else if (c is ']' or ')') depth = Math.Max(0, depth - 1);
            else if (c == ' ' && (depth == 0 || i == text.Length))
            {
                if (i > start)
                {
                    var word = text[start..i];
                    int longest = word.Contains('[') ? Width - 10 : ShortParenthesis;
                    if (word.Length <= longest || !word.Contains(' ')) yield return word;
                    else foreach (var part in word.Split(' ', StringSplitOptions.RemoveEmptyEntries)) yield return part;
                }
                start = i + 1;
            }
        }
    }

    private const int ShortParenthesis = 24;
}
