using System.Text.Json;
using Velkora.Platform.Automation;

namespace Velkora.Tests.Screens;

/// <summary>The game's controls as scripts and the state dump see them: by name, with their design rectangles.</summary>
public sealed class ScreenAutomationTests : IDisposable
{
    // A window of another shape than the design canvas: the dump still speaks design pixels.
    private readonly BootedGame _game = new(540, 1200);

    private ScreenDriver Driver => _game.Run.Driver;

    private static JsonElement Dump() => JsonDocument.Parse(StateDump.BuildJson(UserData.Instance)).RootElement;

    private static Dictionary<string, JsonElement> Ui() =>
        Dump().GetProperty("ui").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);

    private static double[] Rect(JsonElement element) => [.. element.GetProperty("rect").EnumerateArray().Select(v => Math.Round(v.GetDouble(), 1))];

    [Fact]
    public void The_dump_lists_the_bottom_menu_buttons_with_their_rects_texts_and_state()
    {
        Driver.Seconds(0.3);
        var ui = Ui();

        string[] names = ["menu.upgrade", "menu.weapon", "menu.inventory", "menu.shop", "menu.collection"];
        string[] texts = ["Upgrade", "Weapons", "Inventory", "Shop", "Collection"];
        // 540 × 1200 is taller than 9:16: the design canvas (scale 0.75) leaves 160 design pixels of window
        // above and below it, and the bottom menu sits on the window's bottom edge, 160 below the canvas's.
        for (var i = 0; i < names.Length; i++)
        {
            var button = ui[names[i]];
            Assert.Equal(texts[i], button.GetProperty("text").GetString());
            Assert.True(button.GetProperty("enabled").GetBoolean());
            // The open board's button is drawn 1.2 times as large, grown up from the bottom edge.
            Assert.Equal(i == MenuUI.DEFAULT_SELECT ? new[] { 273.6, 1296, 172.8, 144 } : [144.0 * i, 1320, 144, 120], Rect(button));
        }
        // The quick weapon buttons stand over the panels, so they move down with the menu.
        Assert.Equal(new[] { 606.0, 487, 96, 96 }, Rect(ui["weapon.quick1"]));
        Assert.Equal(new[] { 606.0, 597, 96, 96 }, Rect(ui["weapon.quick2"]));
        // The pet bar's slots open the pet screen.
        Assert.All(["pet.slot1", "pet.slot2", "pet.slot3", "pet.slot4"], name => Assert.True(ui[name].GetProperty("enabled").GetBoolean()));
        Assert.Empty(Dump().GetProperty("uiDuplicateNames").EnumerateArray());
    }

    [Fact]
    public void Taps_by_name_open_and_close_each_panel_and_the_dump_follows()
    {
        Driver.Seconds(0.3);
        string[] names = ["menu.upgrade", "menu.weapon", "menu.inventory", "menu.shop"];
        var seen = new List<int>();
        Driver.Tap("menu.inventory");
        seen.Add(Dump().GetProperty("openPanel").GetInt32());
        for (var i = 0; i < names.Length; i++)
        {
            Driver.Tap(names[i]);
            seen.Add(Dump().GetProperty("openPanel").GetInt32());
            Driver.Tap(names[i]);
            seen.Add(Dump().GetProperty("openPanel").GetInt32());
        }

        Assert.Equal([-1, 0, -1, 1, -1, 2, -1, 3, -1], seen);
    }

    [Fact]
    public void The_coming_soon_popup_of_the_collection_is_tapped_shut_by_name()
    {
        Driver.Tap("menu.collection");
        Driver.Seconds(0.6);
        var popup = Ui()["popup.single"];
        Assert.Equal(["PopupCommon"], Dump().GetProperty("openPopups").EnumerateArray().Select(p => p.GetString()));
        Assert.True(popup.GetProperty("enabled").GetBoolean());

        Driver.Tap("popup.single");
        Driver.Seconds(0.6);

        Assert.Empty(Dump().GetProperty("openPopups").EnumerateArray());
        Assert.DoesNotContain("popup.single", Ui().Keys);
        Assert.Equal(4, Dump().GetProperty("openPanel").GetInt32());
        Assert.Contains("no visible element is named 'popup.single'", Assert.Throws<ScriptException>(() => Driver.Tap("popup.single")).Message);
    }

    public void Dispose() => _game.Dispose();
}
