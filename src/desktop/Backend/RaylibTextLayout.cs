/*
 * Splits texts into measured lines and keeps the result per Text object. Lines returns the stored
 * entry while everything it compares still matches, and otherwise rebuilds and replaces it. Every
 * few hundred calls it first lets Prune drop the entries of destroyed texts.
 */
using Raylib_cs;
using Velkora.Platform.UI;

namespace Velkora.Desktop.Backend;

/// <summary>
/// The lines of each text and their widths, kept until the text, its size or its box width changes, so
/// a steady frame measures and splits nothing. Lines break at newlines and, with word wrap, at spaces.
/// </summary>
internal sealed class RaylibTextLayout
{
    /// <summary>
    /// Keyed by reference, so two texts with equal content keep separate layouts.
    /// </summary>
    private readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _framesSincePrune;

    public IReadOnlyList<(string Line, float Width)> Lines(Text text, Raylib_cs.Font font, float size, float spacing, float boxWidth)
    {
        // Counts calls, not frames: with 20 texts laid out per frame, a sweep comes about every 30
        // frames.
        if (++_framesSincePrune > 600)
            Prune();
        // Box width matters only with word wrap, so resizing the box of an unwrapped text keeps
        // its entry.
        if (_entries.TryGetValue(text, out var entry) && entry.Content == text.Content && entry.Size == size
            && entry.WordWrap == text.WordWrap && (!text.WordWrap || entry.BoxWidth == boxWidth) && entry.FontId == font.Texture.Id)
        {
            return entry.Lines;
        }
        entry = new Entry(text.Content, size, boxWidth, text.WordWrap, font.Texture.Id);
        foreach (var paragraph in text.Content.Split('\n'))
        {
            if (!text.WordWrap)
            {
                entry.Lines.Add((paragraph, Raylib.MeasureTextEx(font, paragraph, size, spacing).X));
                continue;
            }
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the box still gets a line of its own, because an empty line
                // accepts whatever comes first.
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > boxWidth)
                {
                    entry.Lines.Add((line, Raylib.MeasureTextEx(font, line, size, spacing).X));
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Adds the last line of the paragraph; an empty paragraph gives an empty line, which
            // preserves blank lines.
            entry.Lines.Add((line, Raylib.MeasureTextEx(font, line, size, spacing).X));
        }
        _entries[text] = entry;
        return entry.Lines;
    }

    private void Prune()
    {
        _framesSincePrune = 0;
        // Created at the first destroyed text, so a sweep that finds none allocates no list.
        List<Text>? gone = null;
        foreach (var text in _entries.Keys)
        {
            if (text.IsDestroyed)
                (gone ??= []).Add(text);
        }
        if (gone is null)
            return;
        foreach (var text in gone)
            _entries.Remove(text);
    }

    private sealed record Entry(string Content, float Size, float BoxWidth, bool WordWrap, uint FontId)
    {
        public List<(string Line, float Width)> Lines { get; } = [];
    }
}
