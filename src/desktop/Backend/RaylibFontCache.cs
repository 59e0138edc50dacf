using System.Text;
using Raylib_cs;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.UI;
using RFont = Raylib_cs.Font;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Raylib fonts loaded from TrueType files with the glyphs the game has drawn so far. A text with a new
/// character reloads its font with the wider set once; a file that fails to load falls back to
/// Raylib's built-in font, with one log line.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    /// <summary>Glyphs are rasterized at this size and scaled, so one atlas serves every text size.</summary>
    public const int BaseSize = 64;

    private readonly Dictionary<string, Entry> _entries = [];
    private readonly HashSet<string> _reportedFailures = [];

    /// <summary>The font to draw <paramref name="text"/> with, reloaded first if it lacks a glyph of it.</summary>
    public RFont Get(Velkora.Platform.UI.Font? font, string text)
    {
        var path = font?.FilePath ?? DefaultPathFor(text);
        if (path is null)
            return Raylib.GetFontDefault();
        if (!_entries.TryGetValue(path, out var entry))
        {
            entry = new Entry();
            for (var c = 32; c < 127; c++)
                entry.Codepoints.Add(c);
            _entries[path] = entry;
            entry.Dirty = true;
        }
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && entry.Codepoints.Add(rune.Value))
                entry.Dirty = true;
        }
        if (entry.Dirty)
            Reload(path, entry);
        return entry.Loaded ? entry.Font : Raylib.GetFontDefault();
    }

    private static string? DefaultPathFor(string text) =>
        SystemFonts.ContainsHangul(text) ? SystemFonts.Hangul ?? SystemFonts.Latin : SystemFonts.Latin ?? SystemFonts.Hangul;

    private void Reload(string path, Entry entry)
    {
        entry.Dirty = false;
        if (entry.Loaded)
            Raylib.UnloadFont(entry.Font);
        entry.Loaded = false;
        var codepoints = entry.Codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (_reportedFailures.Add(path))
                PlatformLog.Warning($"Font '{path}' could not be loaded; texts use the built-in font.");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        entry.Font = font;
        entry.Loaded = true;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Loaded)
                Raylib.UnloadFont(entry.Font);
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public readonly HashSet<int> Codepoints = [];
        public RFont Font;
        public bool Loaded;
        public bool Dirty;
    }
}
