namespace Yarnwork.Engine;

/// <summary>Greedy word wrap of a text into lines no wider than a width.</summary>
public static class TextWrap
{
    /// <summary>
    /// The lines of <paramref name="text"/> at <paramref name="fontSize"/>: each paragraph (split at
    /// line feeds) broken at spaces so that no line is wider than <paramref name="width"/>. A word
    /// wider than a line stays whole on a line of its own, unless <paramref name="breakLongWords"/>,
    /// which breaks it after the last '/', '.', '-' or '_' that fits, or else between characters.
    /// Widths are measured in the regular face, or the bold one when <paramref name="bold"/>.
    /// </summary>
    public static List<string> Lines(string text, float width, float fontSize, ITextMeasurer measurer, bool breakLongWords = false, bool bold = false)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (measurer.Measure(paragraph, fontSize, bold) <= width + 1e-3f)
            {
                result.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var whole in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var word = whole;
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.Measure(candidate, fontSize, bold) > width + 1e-3f)
                {
                    result.Add(line);
                    line = "";
                    candidate = word;
                }
                while (breakLongWords && measurer.Measure(candidate, fontSize, bold) > width + 1e-3f && candidate.Length > 1)
                {
                    var cut = LongWordCut(candidate, width, fontSize, measurer, bold);
                    result.Add(candidate[..cut]);
                    candidate = candidate[cut..];
                }
                line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    /// <summary>Where to break a word too wide for the line: after the last separator that fits, else after the last character that fits (at least one).</summary>
    private static int LongWordCut(string word, float width, float fontSize, ITextMeasurer measurer, bool bold)
    {
        var fits = 1;
        while (fits < word.Length && measurer.Measure(word[..(fits + 1)], fontSize, bold) <= width + 1e-3f) fits++;
        var separator = word.AsSpan(0, fits).LastIndexOfAny("/.-_");
        return separator > 0 ? separator + 1 : fits;
    }
}
