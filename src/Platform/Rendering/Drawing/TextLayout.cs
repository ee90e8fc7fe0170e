namespace RagdollArena.Platform;

/// <summary>
/// Breaks a text into the lines it is drawn in: at its own line breaks, and between words where a
/// line would be wider than its box. A word longer than the box keeps a line to itself.
/// </summary>
public static class TextLayout
{
    public const float LineSpacing = 1.15f;

    public static List<string> Lines(string text, float maxWidth, float size, bool bold, IPainter painter)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (maxWidth <= 0f || painter.MeasureText(paragraph, size, bold).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && painter.MeasureText(candidate, size, bold).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Height in pixels of <paramref name="lineCount"/> lines of <paramref name="size"/>.</summary>
    public static float Height(int lineCount, float size) => lineCount <= 0 ? 0f : size + (lineCount - 1) * size * LineSpacing;
}
