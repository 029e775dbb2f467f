using System.Globalization;
using System.Text;

namespace Boltfall.Engine;

/// <summary>
/// The rich-text tags of log lines (<c>&lt;color=cyan&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and their ends): turned into
/// terminal colours and styles for a terminal, taken out for everything else (a file, a pipe).
/// </summary>
public static class LogText
{
    const string Esc = "\u001b[";

    /// <summary>The line without its tags.</summary>
    public static string Strip(string line) => Convert(line, terminal: false);

    /// <summary>The line with its tags as terminal escape codes.</summary>
    public static string ForTerminal(string line) => Convert(line, terminal: true);

    static string Convert(string line, bool terminal)
    {
        if (line.IndexOf('<') < 0) return line;
        var sb = new StringBuilder(line.Length + 16);
        var colours = new Stack<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] == '<' && TryTag(line, i, out int end, out string code, colours))
            {
                if (terminal) sb.Append(code);
                i = end;
                continue;
            }
            sb.Append(line[i]);
            i++;
        }
        if (terminal && colours.Count > 0) sb.Append(Esc).Append("39m");
        return sb.ToString();
    }

    /// <summary>Reads a tag at <paramref name="start"/>; <paramref name="code"/> is its terminal form.</summary>
    static bool TryTag(string line, int start, out int end, out string code, Stack<string> colours)
    {
        code = "";
        end = line.IndexOf('>', start);
        if (end < 0) return false;
        string tag = line.Substring(start + 1, end - start - 1);
        end++;
        switch (tag)
        {
            case "b": code = Esc + "1m"; return true;
            case "/b": code = Esc + "22m"; return true;
            case "i": code = Esc + "3m"; return true;
            case "/i": code = Esc + "23m"; return true;
            case "/color":
                if (colours.Count > 0) colours.Pop();
                code = colours.Count > 0 ? colours.Peek() : Esc + "39m";
                return true;
        }
        if (!tag.StartsWith("color=", StringComparison.Ordinal)) return false;
        string value = tag[6..].Trim('"', '\'');
        code = Colour(value);
        colours.Push(code);
        return true;
    }

    /// <summary>The terminal code of a colour name or #rrggbb(aa); the default colour for one it does not know.</summary>
    static string Colour(string value)
    {
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9) &&
            int.TryParse(value.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return $"{Esc}38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m";
        return value.ToLowerInvariant() switch
        {
            "black" => Esc + "30m",
            "red" => Esc + "31m",
            "green" or "lime" => Esc + "32m",
            "yellow" => Esc + "33m",
            "blue" or "navy" => Esc + "34m",
            "magenta" or "purple" => Esc + "35m",
            "cyan" or "aqua" or "teal" => Esc + "36m",
            "white" => Esc + "37m",
            "grey" or "gray" => Esc + "90m",
            "orange" => Esc + "38;5;208m",
            "brown" => Esc + "38;5;130m",
            _ => Esc + "39m",
        };
    }
}
