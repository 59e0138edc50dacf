/*
 * Checks how script text becomes a list of typed steps, and how a bad line becomes an exception
 * that names it. Parse takes the lines and a design size, which sets the limits for points.
 */
using System.Numerics;
using Velkora.Platform.Automation;
using Velkora.Platform.Input;

namespace Velkora.Platform.Tests.Automation;

public sealed class ScriptParserTests
{
    private static readonly Vector2 Design = new(720f, 1280f);

    [Fact]
    public void Reads_every_step_and_skips_blank_lines_and_comments()
    {
        var steps = ScriptParser.Parse([
            "# open the shop",
            "wait 1.5",
            "",
            "click 72 1220",
            "drag 100 800 400 800 0.5",
            "key Escape",
            "KEY esc",
            "screenshot /tmp/a b.png",
            "tap menu.shop",
            "key digit1",
        ], Design);

        Assert.Equal(
            new ScriptStep[]
            {
                new WaitStep(2, 1.5),
                new ClickStep(4, new Vector2(72f, 1220f)),
                new DragStep(5, new Vector2(100f, 800f), new Vector2(400f, 800f), 0.5),
                new KeyStep(6, Key.Escape),
                new KeyStep(7, Key.Escape),
                new ScreenshotStep(8, "/tmp/a b.png"),
                new TapStep(9, "menu.shop"),
                new KeyStep(10, Key.Digit1),
            },
            steps);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown step 'jump'")]
    [InlineData("wait", 1, "'wait' takes 1 value, got 0")]
    [InlineData("wait -1", 1, "seconds of 0 or more")]
    [InlineData("wait soon", 1, "got 'soon'")]
    [InlineData("click 10", 1, "'click' takes 2 values, got 1")]
    [InlineData("click 721 10", 1, "X from 0 to 720")]
    [InlineData("click 10 1281", 1, "Y from 0 to 1280")]
    [InlineData("drag 1 2 3 4", 1, "'drag' takes 5 values")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 5", 1, "unknown key '5'")]
    [InlineData("screenshot", 1, "needs a path")]
    [InlineData("tap", 1, "'tap' takes 1 value, got 0")]
    [InlineData("tap menu.shop now", 1, "'tap' takes 1 value, got 2")]
    public void A_bad_line_is_reported_with_its_number(string line, int number, string message)
    {
        var exception = Assert.Throws<ScriptException>(() => ScriptParser.Parse(["wait 0", line], Design));

        Assert.Equal(number + 1, exception.Line);
        Assert.StartsWith($"line {number + 1}: ", exception.Message);
        Assert.Contains(message, exception.Message);
    }

    /// <summary>
    /// X 1000 fits a width of 1080 but not one of 720, so the same line passes or fails by the size
    /// given.
    /// </summary>
    [Fact]
    public void Points_are_checked_against_the_design_size_given()
    {
        var steps = ScriptParser.Parse(["click 1000 500"], new Vector2(1080f, 1920f));

        Assert.Equal(new ClickStep(1, new Vector2(1000f, 500f)), Assert.Single(steps));
        Assert.Contains("X from 0 to 720", Assert.Throws<ScriptException>(() => ScriptParser.Parse(["click 1000 500"], Design)).Message);
    }
}
