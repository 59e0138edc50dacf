using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Sprites;

namespace Velkora;

/// <summary>
/// The weapon icons of the weapons screen, one per weapon model, painted from the very model the hero
/// carries, tilted so the blade rises to the upper right; packed into one atlas on first use. The
/// places in the atlas are there at once; the painting (tens of milliseconds an icon) runs on worker
/// threads and lands on the main thread a few frames later, so the first screen does not wait for it.
/// </summary>
public static class WeaponIcons
{
    public const int SIZE = 128;

    private static readonly Lazy<Sprite[]> _lazySprites = new(Build);
    private static Task? _painting;

    /// <summary>The icons by list position (weapon id − 1).</summary>
    public static Sprite[] All => _lazySprites.Value;

    /// <summary>Ends when every icon is painted into the atlas (on the main thread of the host that asked first).</summary>
    public static Task Painted
    {
        get
        {
            _ = _lazySprites.Value;
            return _painting ?? Task.CompletedTask;
        }
    }

    public static string SpriteName(int nId_) => "weapon_" + nId_;

    private static Sprite[] Build()
    {
        var builder = new SpriteAtlasBuilder("weapons");
        for (var id = 1; id <= WeaponModels.COUNT; id++)
            builder.Add(SpriteName(id), new PixelImage(SIZE, SIZE));
        var atlas = builder.Build();
        var sprites = new Sprite[WeaponModels.COUNT];
        var paintings = new Func<PixelImage>[WeaponModels.COUNT];
        for (var id = 1; id <= WeaponModels.COUNT; id++)
        {
            sprites[id - 1] = atlas.GetSprite(SpriteName(id)) ?? throw new InvalidOperationException("The weapon atlas lost " + SpriteName(id));
            var nId = id;
            // The models are built here, on the main thread; only the ray casting leaves it.
            paintings[id - 1] = ModelPortrait.Prepare(root_ => Mount(root_, nId), SIZE);
        }
        _painting = PaintAsync(atlas, sprites, paintings);
        return sprites;
    }

    private static async Task PaintAsync(SpriteAtlas atlas_, Sprite[] sprites_, Func<PixelImage>[] paintings_)
    {
        var images = await Task.Run(() =>
        {
            var painted = new PixelImage[paintings_.Length];
            Parallel.For(0, paintings_.Length, i_ => painted[i_] = paintings_[i_]());
            return painted;
        });
        // Back on the thread that built the atlas (the frame's synchronization context), where the backend reads it.
        for (var i = 0; i < images.Length; i++)
            atlas_.Repaint(sprites_[i], images[i]);
    }

    private static void Mount(Transform root_, int nId_)
    {
        var weapon = WeaponModels.Build(nId_).Transform;
        weapon.SetParent(root_, worldPositionStays: false);
        // The model lies blade forward for the hand; stand it up and lean it to the right.
        weapon.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, -MathF.PI / 4f);
    }
}
