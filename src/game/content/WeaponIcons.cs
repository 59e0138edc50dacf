using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Sprites;

namespace Velkora;

/// <summary>
/// The weapon icons of the weapons screen, one per weapon model, painted from the very model the hero
/// carries, tilted so the blade rises to the upper right; packed into one atlas on first use.
/// </summary>
public static class WeaponIcons
{
    public const int SIZE = 128;

    private static readonly Lazy<Sprite[]> LazySprites = new(Build);

    /// <summary>The icons by list position (weapon id − 1).</summary>
    public static Sprite[] All => LazySprites.Value;

    public static string SpriteName(int nId_) => "weapon_" + nId_;

    private static Sprite[] Build()
    {
        var builder = new SpriteAtlasBuilder("weapons");
        for (var id = 1; id <= WeaponModels.COUNT; id++)
            builder.Add(SpriteName(id), ModelPortrait.Paint(root => Mount(root, id), SIZE));
        var atlas = builder.Build();
        var sprites = new Sprite[WeaponModels.COUNT];
        for (var id = 1; id <= WeaponModels.COUNT; id++)
            sprites[id - 1] = atlas.GetSprite(SpriteName(id)) ?? throw new InvalidOperationException("The weapon atlas lost " + SpriteName(id));
        return sprites;
    }

    private static void Mount(Transform root, int nId_)
    {
        var weapon = WeaponModels.Build(nId_).Transform;
        weapon.SetParent(root, worldPositionStays: false);
        // The model lies blade forward for the hand; stand it up and lean it to the right.
        weapon.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, -MathF.PI / 4f);
    }
}
