/*
 * Builds the object tree of the simulated advertisement in code and wires it to the components
 * that run it. Build creates the canvas with its AdScreen first, then passes that screen to the
 * helpers, which store the controls they make in its fields; the moving pieces go to an AdShowcase
 * on the ad object in the same way. Nothing here starts, times or closes an ad. The ad and the
 * banner are separate branches of the canvas, while the confirm window is a child of the ad.
 */
using System.Numerics;
using Velkora.Platform.Automation;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The canvas of the simulated ad network, above every other canvas: the full-screen advertisement
/// (a whetstone from the Goldfang Forge, sold to heroes), its countdown, close button and the question
/// asked on Escape, and the banner strip. Controls carry stable names ("ad.close", "ad.countdown", …)
/// so that scripts and tests can find them.
/// </summary>
public static class AdContent
{
    public const int AD_SORT_ORDER = 3000;

    /// <summary>
    /// These names identify the objects in the scene, so renaming one breaks whatever looks the
    /// control up by name.
    /// </summary>
    public const string AD = "ad";
    public const string COUNTDOWN = "ad.countdown";
    public const string CLOSE = "ad.close";
    public const string CONFIRM = "ad.confirm";
    public const string CONFIRM_CLOSE = "ad.confirm.close";
    public const string CONFIRM_STAY = "ad.confirm.stay";
    public const string BANNER = "ad.banner";

    /// <summary>
    /// Number of coin icons BuildShowcase creates and adds to the showcase's list.
    /// </summary>
    public const int COIN_COUNT = 6;

    // The advertisement's own words, in the string table like every other text.
    public const int STRING_AD_MARK = 600303;
    /// <summary>
    /// Each id is passed to UiFactory together with an English text, as in STRING_BRAND with
    /// "GOLDFANG"; keep the two in step when wording changes.
    /// </summary>
    public const int STRING_SPONSOR = 600304;
    public const int STRING_BRAND = 600305;
    public const int STRING_PRODUCT = 600306;
    public const int STRING_TAGLINE = 600307;
    public const int STRING_PRICE = 600308;
    public const int STRING_CALL_TO_ACTION = 600309;
    public const int STRING_NEW = 600310;
    public const int STRING_CONFIRM = 600311;
    public const int STRING_CONFIRM_CLOSE = 600312;
    public const int STRING_CONFIRM_STAY = 600313;
    public const int STRING_BANNER = 600317;

    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _topRight = new(1f, 1f);
    private static readonly Vector2 _topLeft = new(0f, 1f);
    /// <summary>
    /// Shared by the full-screen ad and the banner strip, so changing it recolours both.
    /// </summary>
    private static readonly Color _backdrop = Color.FromHex("#24163F");
    private static readonly Color _stage = Color.FromHex("#3B2566");
    private static readonly Color _slime = Color.FromHex("#6CCB5F");

    /// <summary>
    /// Creates everything under root_ in back-to-front order: backdrop and showcase first, the
    /// confirm window last within the ad. Moving a helper call changes what covers what.
    /// </summary>
    public static void Build(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas(nameof(AdScreen), AD_SORT_ORDER, root_);
        // Has to exist before the helpers run, since they write their controls into its fields.
        var screen = canvas.AddComponent<AdScreen>();
        canvas.AddComponent<RewardAdHotkey>();

        var ad = UiFactory.CreateRect(AD, canvas.Transform);
        ad.AddComponent<Image>().Color = _backdrop;
        screen.goAd = ad;
        BuildShowcase(ad);
        BuildHeader(ad);
        BuildCountdown(screen, ad);
        // Starts with the waiting text. The screen keeps the LocalizationText component rather
        // than the plain text, so the line can be switched by string id and still follow the
        // language.
        screen.textReward = UiFactory.CreateLocalizedText("Reward", ad.Transform, AdScreen.STRING_REWARD_WAITING, string.Empty, 32f, Palette.Gold, _center, new Vector2(0f, -470f), new Vector2(660f, 60f))
            .SceneObject.GetComponent<LocalizationText>();
        // A plain panel that looks like a button: it has no click handler and is no raycast
        // target. Its centre is at -560 and it is 96 high, so its lower edge is at -608, inside
        // the 640 units below the middle of a 1280-unit screen.
        var cta = UiFactory.CreatePanel("CallToAction", ad.Transform, _center, new Vector2(0f, -560f), new Vector2(420f, 96f), Palette.ButtonGreen, 48f);
        cta.OutlineWidth = 4f;
        cta.OutlineColor = Color.Lerp(Palette.ButtonGreen, Color.Black, 0.45f);
        cta.RaycastTarget = false;
        UiFactory.CreateLocalizedText("Caption", cta.Transform, STRING_CALL_TO_ACTION, "Sharpen now", 40f, Color.White, _center, Vector2.Zero, new Vector2(420f, 96f));
        BuildConfirm(screen, ad);
        // Takes the canvas and not the ad, so the banner can be shown while the ad object is
        // inactive.
        BuildBanner(screen, canvas);
    }

    /// <summary>
    /// Places the texts around the showcase. The stage spans 270 down to -190 from the centre, so
    /// the product line (310 to 390) stays above it and the tagline (-232 to -288) and price (-315
    /// to -385) below. The ad mark and sponsor line share the countdown's height, 62 units under
    /// the top edge.
    /// </summary>
    private static void BuildHeader(SceneObject ad_)
    {
        var pill = UiFactory.CreatePanel("AdMark", ad_.Transform, _topLeft, new Vector2(70f, -62f), new Vector2(84f, 48f), Palette.Gold, 12f);
        pill.RaycastTarget = false;
        UiFactory.CreateLocalizedText("Text", pill.Transform, STRING_AD_MARK, "Ad", 30f, Palette.Night, _center, Vector2.Zero, new Vector2(84f, 48f));
        UiFactory.CreateLocalizedText("Sponsor", ad_.Transform, STRING_SPONSOR, "Sponsored by the Goldfang Forge", 26f, Palette.Mist, _topLeft, new Vector2(360f, -62f), new Vector2(420f, 48f), TextAlignment.MiddleLeft);
        var title = UiFactory.CreateLocalizedText("Title", ad_.Transform, STRING_BRAND, "GOLDFANG", 92f, Palette.Gold, _center, new Vector2(0f, 440f), new Vector2(700f, 110f));
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.GoldDeep;
        UiFactory.CreateLocalizedText("Product", ad_.Transform, STRING_PRODUCT, "WHETSTONE", 58f, Palette.Cream, _center, new Vector2(0f, 350f), new Vector2(700f, 80f));
        UiFactory.CreateLocalizedText("Tagline", ad_.Transform, STRING_TAGLINE, "One stroke. Sharper sword. More gold.", 34f, Palette.Cream, _center, new Vector2(0f, -260f), new Vector2(680f, 56f));
        var price = UiFactory.CreatePanel("Price", ad_.Transform, _center, new Vector2(0f, -350f), new Vector2(360f, 70f), Palette.Ember, 35f);
        price.RaycastTarget = false;
        UiFactory.CreateLocalizedText("Text", price.Transform, STRING_PRICE, "Only 99 gold!", 36f, Color.White, _center, Vector2.Zero, new Vector2(360f, 70f));
    }

    /// <summary>
    /// Builds the animated scene from back to front: stage, ground shadow, coins, slime, sword and
    /// badge. The pieces that AdShowcase needs are handed to it as they are made; the stage and
    /// ground stay out of its fields.
    /// </summary>
    private static void BuildShowcase(SceneObject ad_)
    {
        var showcase = ad_.AddComponent<AdShowcase>();
        // The corner radius of 230 is half the height of 460, which rounds the short sides into
        // full semicircles.
        var stage = UiFactory.CreatePanel("Stage", ad_.Transform, _center, new Vector2(0f, 40f), new Vector2(520f, 460f), _stage, 230f);
        stage.RaycastTarget = false;
        // The shadow spans -100 to -140 and the slime's lower edge is at -125, so the slime
        // appears to stand on it.
        var ground = UiFactory.CreatePanel("Ground", ad_.Transform, _center, new Vector2(0f, -120f), new Vector2(380f, 40f), Palette.Shadow, 20f);
        ground.RaycastTarget = false;

        for (var i = 0; i < COIN_COUNT; i++)
        {
            // All coins start on the same central spot; no spread is given here, and the list
            // keeps them in creation order.
            var coin = UiFactory.CreateIcon("Coin" + i, ad_.Transform, UiIcons.COIN, _center, Vector2.Zero, new Vector2(60f, 60f));
            showcase.listCoin.Add(coin);
        }

        var monster = UiFactory.CreatePanel("Slime", ad_.Transform, _center, new Vector2(0f, -40f), new Vector2(230f, 170f), _slime, 80f);
        monster.OutlineWidth = 5f;
        monster.OutlineColor = Color.Lerp(_slime, Color.Black, 0.5f);
        monster.RaycastTarget = false;
        // The eyes mirror each other around the slime's middle. Eyes, pupils and mouth hang below
        // the slime's transform, so the face follows when the body moves.
        foreach (var x in new[] { -45f, 45f })
        {
            var eye = UiFactory.CreatePanel("Eye", monster.Transform, _center, new Vector2(x, 20f), new Vector2(44f, 44f), Color.White, 22f);
            eye.RaycastTarget = false;
            UiFactory.CreatePanel("Pupil", eye.Transform, _center, new Vector2(0f, -4f), new Vector2(20f, 20f), Palette.Night, 10f).RaycastTarget = false;
        }
        UiFactory.CreatePanel("Mouth", monster.Transform, _center, new Vector2(0f, -35f), new Vector2(70f, 14f), Palette.Night, 7f).RaycastTarget = false;
        showcase.rectMonster = monster.RectTransform;

        var sword = UiFactory.CreateIcon("Sword", ad_.Transform, UiIcons.MENU_WEAPON, _center, new Vector2(60f, 80f), new Vector2(220f, 220f));
        showcase.rectSword = sword.RectTransform;

        var badge = UiFactory.CreateIcon("Badge", ad_.Transform, UiIcons.STAR, _center, new Vector2(220f, 210f), new Vector2(150f, 150f));
        // A child of the star, so the word moves together with the badge. It sits 6 units below
        // the star's centre.
        UiFactory.CreateLocalizedText("New", badge.Transform, STRING_NEW, "NEW", 34f, Palette.Night, _center, new Vector2(0f, -6f), new Vector2(150f, 60f));
        showcase.rectBadge = badge.RectTransform;
    }

    /// <summary>
    /// Stacks the countdown and the close button on one spot in the top right corner. Both are left
    /// active here, so which of them the player sees is up to the code that uses the screen's
    /// fields.
    /// </summary>
    private static void BuildCountdown(AdScreen screen_, SceneObject ad_)
    {
        // One position for the back, ring, number and close button, which also share the 84-unit
        // size; changing it moves them together.
        var place = new Vector2(-70f, -62f);
        var back = UiFactory.CreatePanel("CountdownBack", ad_.Transform, _topRight, place, new Vector2(84f, 84f), Palette.Pill, 42f);
        back.RaycastTarget = false;
        var ring = UiFactory.CreateRect("CountdownRing", ad_.Transform, _topRight, place, new Vector2(84f, 84f)).AddComponent<Image>();
        ring.Color = Palette.Gold.WithAlpha(0.8f);
        // The fill method takes effect on a filled image, where the ring is drawn as a part of a
        // full turn.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        screen_.imageCountdownRing = ring;
        screen_.textCountdown = UiFactory.CreateText(COUNTDOWN, ad_.Transform, string.Empty, 40f, Palette.Cream, _topRight, place, new Vector2(84f, 84f));
        screen_.textCountdown.SceneObject.AddComponent<UiReadout>();

        var close = UiFactory.CreateButton(CLOSE, ad_.Transform, _topRight, place, new Vector2(84f, 84f), Palette.Pill, string.Empty, 1f);
        var cross = UiFactory.CreateIcon("Icon", close.Transform, UiIcons.CLOSE, _center, Vector2.Zero, new Vector2(84f, 84f));
        // The cross becomes the button's target graphic in place of the round pill behind it.
        close.TargetGraphic = cross;
        screen_.buttonClose = close;
    }

    /// <summary>
    /// Builds the question window with its two answers. It belongs to the ad object, so hiding the
    /// ad hides an open question too.
    /// </summary>
    private static void BuildConfirm(AdScreen screen_, SceneObject ad_)
    {
        var confirm = UiFactory.CreateRect(CONFIRM, ad_.Transform);
        // Unlike the decorations, the veil is left as a raycast target, so presses beside the
        // window do not reach the ad's close button.
        confirm.AddComponent<Image>().Color = Palette.Veil;
        var window = UiFactory.CreatePanel("Window", confirm.Transform, _center, Vector2.Zero, new Vector2(600f, 320f), Palette.Panel, 30f);
        window.OutlineWidth = 4f;
        window.OutlineColor = Palette.PanelEdge;
        UiFactory.CreateLocalizedText("Question", window.Transform, STRING_CONFIRM, "Close the ad? No reward.", 38f, Palette.Cream, _center, new Vector2(0f, 60f), new Vector2(560f, 80f));
        // The answers stand 280 apart and are 250 wide, leaving a gap of 30; their outer edges at
        // 265 stay within the window's half width of 300.
        screen_.buttonConfirmClose = UiFactory.CreateButton(CONFIRM_CLOSE, window.Transform, _center, new Vector2(-140f, -70f), new Vector2(250f, 88f), Palette.ButtonRed, "Close ad", 34f, STRING_CONFIRM_CLOSE);
        screen_.buttonConfirmStay = UiFactory.CreateButton(CONFIRM_STAY, window.Transform, _center, new Vector2(140f, -70f), new Vector2(250f, 88f), Palette.ButtonGreen, "Keep watching", 30f, STRING_CONFIRM_STAY);
        screen_.goConfirm = confirm;
    }

    /// <summary>
    /// Builds the strip at the bottom edge, as wide as the 720-unit design width. The screen
    /// receives both the object, for showing and hiding, and its rect, for position and size.
    /// </summary>
    private static void BuildBanner(AdScreen screen_, SceneObject canvas_)
    {
        var banner = UiFactory.CreatePanel(BANNER, canvas_.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(720f, 110f), _backdrop, 0f);
        banner.OutlineWidth = 3f;
        banner.OutlineColor = Palette.Gold;
        UiFactory.CreateIcon("Sword", banner.Transform, UiIcons.MENU_WEAPON, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 90f));
        // Shifted 40 units right of the middle to leave room for the sword icon at the left end.
        UiFactory.CreateLocalizedText("Text", banner.Transform, STRING_BANNER, "Goldfang Whetstone: sharper swords and more gold", 28f, Palette.Cream, _center, new Vector2(40f, 0f), new Vector2(560f, 100f));
        screen_.goBanner = banner.SceneObject;
        screen_.rectBanner = banner.RectTransform;
    }
}
