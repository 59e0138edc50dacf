/*
 * Checks how CommandLineParser turns an argument array into CommandLineOptions, and the message it
 * throws for a bad one. The first tests read good flags, including the smallest and largest values
 * allowed, and compare an empty command line with default options. The last feeds in bad lines and
 * expects a CommandLineException whose text names the flag and, where there is one, the refused
 * value. Parsing needs no running game, so each test is just a call and its result.
 */
using Velkora.Desktop.Cli;

namespace Velkora.Desktop.Tests;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Values come either as the next argument or after an equals sign, and the two forms are mixed
    /// in one call to show that neither upsets the flags around it. The seed may be negative, and
    /// 5000 is the largest crowd accepted.
    /// </summary>
    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        var options = CommandLineParser.Parse(
        [
            "--headless", "--frames", "300", "--seconds=12.5", "--fixed-dt", "0.05", "--seed=-7",
            "--data-dir", "/tmp/v", "--lang=ko", "--screenshot", "shot.png", "--arena-demo", "--audio-out=run.wav",
            "--crowd=5000",
        ]);
        Assert.Equal(5000, options.Crowd);
        Assert.Equal("run.wav", options.AudioOutPath);
        Assert.True(options.ArenaDemo);
        Assert.True(options.Headless);
        Assert.Equal(300, options.Frames);
        Assert.Equal(12.5, options.Seconds);
        Assert.Equal(0.05, options.FixedDeltaTime);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("/tmp/v", options.DataDirectory);
        Assert.Equal("ko", options.Language);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.False(options.ShowHelp);
    }

    [Fact]
    public void The_ad_network_flags_take_their_edge_values()
    {
        // A rate of 1 and a load time of 0 sit on the edge of their ranges and are accepted. The
        // ad length must be above 0, so it gets a fraction instead.
        var options = CommandLineParser.Parse(["--ad-fail-rate", "1", "--ad-load-seconds=0", "--ad-seconds", "0.5"]);
        Assert.Equal(1.0, options.AdFailRate);
        Assert.Equal(0.0, options.AdLoadSeconds);
        Assert.Equal(0.5, options.AdSeconds);
        Assert.Equal(0.0, CommandLineParser.Parse(["--ad-fail-rate=0"]).AdFailRate);
    }

    [Fact]
    public void The_time_away_takes_zero_and_fractions()
    {
        Assert.Equal(3600.0, CommandLineParser.Parse(["--away", "3600"]).AwaySeconds);
        Assert.Equal(0.0, CommandLineParser.Parse(["--away=0"]).AwaySeconds);
        Assert.Equal(90.5, CommandLineParser.Parse(["--away=90.5"]).AwaySeconds);
    }

    [Fact]
    public void No_flags_means_playing_in_a_window_with_the_defaults()
    {
        var options = CommandLineParser.Parse([]);
        // This passes only if two separately made options objects with the same contents compare
        // as equal.
        Assert.Equal(new CommandLineOptions(), options);
    }

    /// <summary>
    /// Messages tell text that cannot be read from a value out of range: "ten" is not a whole
    /// number, while "0" is one but not above 0. NaN gets the range message from --seconds but the
    /// "must be a number" message from --away. An argument such as "-1" after a flag is taken as
    /// its value, not as another flag.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag", "unknown option '--no-such-flag'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames must be a whole number above 0, got '0'")]
    [InlineData("--frames ten", "--frames must be a whole number, got 'ten'")]
    [InlineData("--seconds -1", "--seconds must be a number above 0, got '-1'")]
    [InlineData("--seconds NaN", "--seconds must be a number above 0, got 'NaN'")]
    [InlineData("--fixed-dt 2", "--fixed-dt must be at most 1 second")]
    [InlineData("--lang fr", "--lang must be 'en' or 'ko', got 'fr'")]
    [InlineData("--seed 1.5", "--seed must be a whole number, got '1.5'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--arena-demo=1", "--arena-demo takes no value")]
    [InlineData("--data-dir=", "--data-dir needs a non-empty value")]
    [InlineData("--ad-fail-rate 1.5", "--ad-fail-rate must be a number from 0 to 1, got '1.5'")]
    [InlineData("--ad-fail-rate -0.1", "--ad-fail-rate must be a number from 0 to 1, got '-0.1'")]
    [InlineData("--ad-fail-rate half", "--ad-fail-rate must be a number, got 'half'")]
    [InlineData("--ad-load-seconds -1", "--ad-load-seconds must be a number of 0 or more, got '-1'")]
    [InlineData("--ad-load-seconds Infinity", "--ad-load-seconds must be a number, got 'Infinity'")]
    [InlineData("--ad-seconds 0", "--ad-seconds must be a number above 0, got '0'")]
    [InlineData("--ad-seconds", "--ad-seconds needs a value")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    [InlineData("--crowd 0", "--crowd must be a whole number above 0, got '0'")]
    [InlineData("--crowd 5001", "--crowd must be a whole number from 1 to 5000, got '5001'")]
    [InlineData("--crowd many", "--crowd must be a whole number, got 'many'")]
    [InlineData("--audio-out= ", "--audio-out needs a non-empty value")]
    [InlineData("--away -1", "--away must be a number of seconds of 0 or more, got '-1'")]
    [InlineData("--away 1h", "--away must be a number, got '1h'")]
    [InlineData("--away NaN", "--away must be a number, got 'NaN'")]
    [InlineData("--away", "--away needs a value")]
    public void A_bad_flag_or_value_is_one_clear_line(string commandLine, string expected)
    {
        // Splitting at spaces means no case can hold a value with a space in it. The "--audio-out=
        // " case becomes "--audio-out=" and an empty argument, and the error must be about the
        // first.
        var exception = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(commandLine.Split(' ')));
        // Only the start is compared, so a message may go on to give more help.
        Assert.StartsWith(expected, exception.Message);
        Assert.DoesNotContain('\n', exception.Message);
    }
}
