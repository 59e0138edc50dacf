/*
 * Covers the two ways JSON text becomes objects: a Config overwrites its own fields in place,
 * while JsonManager builds a new object by field name. The nested classes are the targets, with
 * defaults that show which fields were touched. Failures do not throw; they are read from the
 * fixture's error log and from a null result or a cleared config.
 */
using System.Text.Json;
using Velkora.Platform.Bundles;
using Velkora.Tests.Player;

namespace Velkora.Tests.Data;

public sealed class JsonConfigTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public sealed class TuningConfig : Config<TuningConfig>
    {
        public int speed = 1;
        public string title = "default";
        public List<int> waves = [];
        public int nCleared;

        /// <summary>
        /// Counting the calls lets a test see that a failed load cleared the config exactly once.
        /// </summary>
        protected override void Clear() => nCleared++;
    }

    public sealed class Reward
    {
        public int gold;
        public string name = string.Empty;
    }

    [Fact]
    public void ParseJson_overwrites_the_named_fields_and_keeps_the_others()
    {
        var config = TuningConfig.Instance;

        config.ParseJson("""{ "speed": 3, "waves": [1, 2], "unknown": true, "Enabled": false }""");

        Assert.Equal((3, "default"), (config.speed, config.title));
        Assert.Equal([1, 2], config.waves);
        // The text says false, but Enabled must not be settable from JSON; the unknown name is
        // passed over as well.
        Assert.True(config.Enabled);
    }

    [Fact]
    public void Load_of_a_missing_asset_clears_and_logs_its_name()
    {
        var config = TuningConfig.Instance;

        config.Load("tuning");

        Assert.Equal(1, config.nCleared);
        Assert.Contains(_game.Logs.Errors(), e => e.EndsWith("tuning", StringComparison.Ordinal));
    }

    public sealed class ShapedReward
    {
        public int gold;
        /// <summary>
        /// An interface cannot be instantiated, so a text that gives this field an object has to
        /// fail.
        /// </summary>
        public IComparable? shape;
    }

    [Fact]
    public void A_json_text_builds_an_object_by_field_name()
    {
        // A null result falls back to default, which differs from the expected pair, so a failed
        // parse fails here too.
        Assert.Equal((7, "chest"), JsonManager.Parse<Reward>("r", """{ "gold": 7, "name": "chest" }""") is { } r ? (r.gold, r.name) : default);
        Assert.Empty(_game.Logs.Errors());
    }

    [Theory]
    [InlineData("malformed text", """{ gold: """)]
    [InlineData("a value of the wrong type", """{ "gold": "seven" }""")]
    [InlineData("a field of a kind no text can build", """{ "gold": 1, "shape": {} }""")]
    public void Any_parse_error_gives_nothing_with_the_parse_error_line(string name, string json)
    {
        // In the third case gold is readable, yet the whole result must be null and not a
        // half-filled object.
        Assert.True(JsonManager.Parse<ShapedReward>("reward", json) is null, name);
        Assert.Equal(["reward.json  Parse error " + JsonManager.VALIDATOR_LINK], _game.Logs.Errors());
    }

    [Fact]
    public void LoadJson_of_a_missing_asset_logs_json_is_null()
    {
        Assert.Null(JsonManager.Instance.LoadJson<Reward>("reward"));
        Assert.Contains("reward json is null", _game.Logs.Errors());
    }
}
