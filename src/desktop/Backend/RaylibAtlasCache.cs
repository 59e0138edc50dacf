/*
 * Keeps one bilinear-filtered texture per atlas object and sends the pixels into that same texture
 * again whenever the atlas's version differs from the one stored beside it.
 */
using Raylib_cs;
using Velkora.Platform.UI.Sprites;

namespace Velkora.Desktop.Backend;

/// <summary>GPU textures of the sprite atlases, uploaded on first use and again when an atlas changes.</summary>
internal sealed class RaylibAtlasCache : IDisposable
{
    private readonly Dictionary<SpriteAtlas, (Texture2D Texture, int Version)> _textures = [];

    public Texture2D Get(SpriteAtlas atlas)
    {
        if (_textures.TryGetValue(atlas, out var entry) && entry.Version == atlas.Version)
            return entry.Texture;
        // A failed lookup leaves the entry at its default, so id 0 means no texture yet; an
        // outdated entry keeps its texture and only uploads.
        if (entry.Texture.Id == 0)
        {
            var image = Raylib.GenImageColor(atlas.Width, atlas.Height, Color.Blank);
            entry.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        }
        Raylib.UpdateTexture(entry.Texture, atlas.Pixels);
        entry.Version = atlas.Version;
        // The entry is a value copy, so the new version counts only once stored back.
        _textures[atlas] = entry;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
