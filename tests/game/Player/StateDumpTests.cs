/*
 * Checks the JSON that StateDump makes of the player's state, as text from BuildJson and as a file
 * from Write. The first test fills a loaded UserData with values that are easy to tell apart and
 * reads each back from the parsed text. The second dumps before any load, when only the absence of
 * a player can be told. The static hook StateDump.gameState outlives a test, so it is put back in
 * a finally block.
 */
using System.Numerics;
using System.Text.Json;

namespace Velkora.Tests.Player;

public class StateDumpTests
{
    [Fact]
    public void The_dump_holds_the_progress_with_exact_amounts_and_null_places()
    {
        using var fixture = new PlayerFixture();
        var user = UserData.Instance;
        user.LoadLocalData();
        // The largest ulong cannot be held exactly by a double, so GetUInt64 gives it back only if
        // the amount is written as a whole number.
        user.commonData.coin = ulong.MaxValue;
        user.commonData.level = 8;
        user.commonData.exp = 12;
        user.killed = 5;
        // The first argument is the grade and the second the monster, so slot 1 must show monster
        // 3 with grade 2.
        user.SetPetList(new PetEquipData(2, 3), 1);
        user.inventoryData.AddMonster(7, 4, new Vector2(1.5f, -2f));
        user.inventoryData.AddMonster(1, 1, null);
        user.weaponData.AddOwnList(2);
        var gameStateBefore = StateDump.gameState;
        StateDump.gameState = () => "PLAYING";

        try
        {
            var text = StateDump.BuildJson(user);
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;

            Assert.Equal(ulong.MaxValue, root.GetProperty("coin").GetUInt64());
            // The last two values were not set here: 10 and 4 are the defaults for auto merges and
            // inventory capacity.
            Assert.Equal((8, 5, 12, 10, 4), (root.GetProperty("level").GetInt32(), root.GetProperty("killed").GetInt32(), root.GetProperty("exp").GetInt32(), root.GetProperty("autoMergeCount").GetInt32(), root.GetProperty("inventoryCapacity").GetInt32()));
            Assert.Equal(3ul, root.GetProperty("jewel").GetUInt64());
            var cards = root.GetProperty("inventory").EnumerateArray().ToList();
            Assert.Equal((7, 4, 1.5f, -2f), (cards[0].GetProperty("id").GetInt32(), cards[0].GetProperty("grade").GetInt32(), cards[0].GetProperty("x").GetSingle(), cards[0].GetProperty("y").GetSingle()));
            // A card without a place still has x and y, with null as the value. GetProperty would
            // throw if they were left out.
            Assert.Equal(JsonValueKind.Null, cards[1].GetProperty("x").ValueKind);
            Assert.Equal(JsonValueKind.Null, cards[1].GetProperty("y").ValueKind);
            var pets = root.GetProperty("pets").EnumerateArray().ToList();
            Assert.Equal(4, pets.Count);
            Assert.Equal((3, 2), (pets[1].GetProperty("monster").GetInt32(), pets[1].GetProperty("grade").GetInt32()));
            Assert.All(new[] { pets[0], pets[2], pets[3] }, p => Assert.Equal(JsonValueKind.Null, p.ValueKind));
            Assert.Equal([1, 1, 1, 1], root.GetProperty("characterLevels").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(1, root.GetProperty("weaponEquipped").GetInt32());
            Assert.Equal([1, 2], root.GetProperty("weaponsOwned").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal("PLAYING", root.GetProperty("gameState").GetString());
            Assert.True(root.TryGetProperty("frames", out _));
            // Building the text must not change the state, and two calls with no game time between
            // them must give the same text.
            Assert.Equal(text, StateDump.BuildJson(user));
        }
        finally
        {
            StateDump.gameState = gameStateBefore;
        }
    }

    [Fact]
    public void Before_loading_the_dump_says_so_and_leaves_the_player_out()
    {
        using var fixture = new PlayerFixture();
        var path = Path.Combine(fixture.DataPath, "dump.json");

        // There is no LoadLocalData before this. A reader of the dump has to look at playerLoaded
        // first, because fields such as level are then missing, not zero.
        StateDump.Write(path, UserData.Instance);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.False(json.RootElement.GetProperty("playerLoaded").GetBoolean());
        Assert.False(json.RootElement.TryGetProperty("level", out _));
    }
}
