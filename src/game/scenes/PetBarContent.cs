/*
 * Creates the pet bar's slots and returns one PetEquipItem for each, in slot order, for the caller
 * to drive. Build stacks a slot's children from back to front: picture, cooldown cover, stars,
 * then the burst made by Ready. Cover, stars and burst start inactive and are not switched on
 * here; that falls to whoever holds the returned items.
 */
using System.Numerics;
using Velkora.Card;
using Velkora.Platform.Particles;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The four slots of the pet bar on the battle screen: the pet's picture, the darkened radial cooldown
/// cover over it, its stars and a burst that plays when the skill fires. Slots are named "pet.slot1" to
/// "pet.slot4" (README) and a tap on one opens the pet equip screen.
/// </summary>
public static class PetBarContent
{
    public const float SLOT_SIZE = 68f;
    public const string SLOT_NAME = "pet.slot";

    private static readonly Vector2 _left = new(0f, 0.5f);
    private static readonly Vector2 _center = new(0.5f, 0.5f);

    public static PetEquipItem[] Build(Transform bar_)
    {
        var items = new PetEquipItem[GameConfig.PET_SLOT_MAX_SIZE];
        for (var i = 0; i < items.Length; i++)
        {
            // The name counts from 1 while the index counts from 0, and the invariant culture
            // keeps the digits the same in every locale. Centres lie 80 apart from 38, so slot 1
            // spans 4 to 72 and slot 2 spans 84 to 152, with a gap of 12.
            var slot = UiFactory.CreatePanel(SLOT_NAME + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bar_, _left, new Vector2(38f + i * 80f, 0f), new Vector2(SLOT_SIZE, SLOT_SIZE), Palette.Pill, 16f);
            slot.OutlineWidth = 2f;
            slot.OutlineColor = Palette.PanelEdge;
            slot.SceneObject.AddComponent<PetBarSlot>();
            var icon = UiFactory.CreateRect("Icon", slot.Transform, _center, Vector2.Zero, new Vector2(SLOT_SIZE - 6f, SLOT_SIZE - 6f)).AddComponent<Image>();
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Color = Color.White;
            // The cover has the picture's size and aspect setting so that it can lie exactly over
            // it, and it must be created after the picture to be drawn on top. A fill of 1 darkens
            // the whole slot, and smaller values leave a sector.
            var cover = UiFactory.CreateRect("Cover", slot.Transform, _center, Vector2.Zero, new Vector2(SLOT_SIZE - 6f, SLOT_SIZE - 6f)).AddComponent<Image>();
            cover.PreserveAspect = true;
            cover.RaycastTarget = false;
            cover.Color = new Color(0.05f, 0.05f, 0.12f, 0.72f);
            cover.Type = ImageType.Filled;
            cover.FillMethod = FillMethod.Radial360;
            cover.FillAmount = 1f;
            cover.SceneObject.SetActive(false);
            var stars = UiFactory.CreateRect("Stars", slot.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(SLOT_SIZE, 14f));
            var arrStar = new SceneObject[CardBoardContent.STAR_COUNT];
            // Offsets are counted from the star at index 2, which sits in the middle: index 0
            // lands at -24 and index 4 at 24. Another STAR_COUNT than five would put the row off
            // centre.
            for (var s = 0; s < arrStar.Length; s++)
                arrStar[s] = UiFactory.CreateIcon("Star" + s, stars.Transform, UiIcons.STAR, _center, new Vector2((s - 2) * 12f, 0f), new Vector2(14f, 14f)).SceneObject;
            stars.SetActive(false);
            // The picture is fetched by id whenever the delegate is called, not fixed at build
            // time.
            items[i] = new PetEquipItem
            {
                imageIcon = icon,
                imageCover = cover,
                arrStar = arrStar,
                goStarContainer = stars,
                psReady = Ready(slot.Transform),
                spriteEmpty = null,
                delegatePicture = static nId_ => MonsterCardAtlas.GetSprite(MonsterCardAtlas.SpriteName(nId_, true)),
            };
        }
        return items;
    }

    /// <summary>A ring of sparks around the slot when the skill fires.</summary>
    private static ParticleSystem Ready(Transform slot_)
    {
        var ready = UiFactory.CreateRect("Ready", slot_, _center, Vector2.Zero, new Vector2(SLOT_SIZE, SLOT_SIZE));
        // The ring is 88.4 wide, so it shows around the 68 slot. As a child of the burst's object,
        // it appears and disappears together with it.
        var ring = UiFactory.CreateIcon("Ring", ready.Transform, UiIcons.RING, _center, Vector2.Zero, new Vector2(SLOT_SIZE * 1.3f, SLOT_SIZE * 1.3f));
        ring.Color = Palette.Jewel;
        var system = ready.AddComponent<ParticleSystem>();
        system.Duration = 0.3f;
        ready.SetActive(false);
        return system;
    }
}
