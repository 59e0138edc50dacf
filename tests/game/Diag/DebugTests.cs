/*
 * Checks what reaches the log through Debug and what the DebugSimpleInfo label shows. The logging
 * tests read their results from a LogCapture, while the label tests need a GameTestHost, whose
 * frames carry the label text over to the Text component.
 */
using Velkora.Platform.Diagnostics;

namespace Velkora.Tests.Diag;

public sealed class DebugTests
{
    [Fact]
    public void Errors_and_exceptions_pass_while_the_switch_is_off_and_the_rest_do_not()
    {
        using var log = new LogCapture();
        // The switch is static, so it is turned on again in the finally block; otherwise later
        // tests would lose their log lines.
        Debug.bWrite = false;
        try
        {
            Debug.Log("info");
            Debug.LogWarning("warning");
            Debug.LogError("error");
            Debug.LogException(new InvalidOperationException("broken"));
        }
        finally
        {
            Debug.bWrite = true;
        }
        Assert.Equal([LogLevel.Error, LogLevel.Exception], log.Lines.Select(l => l.Level));
        Assert.Equal("error", log.Lines[0].Message);
        Assert.Contains("broken", log.Lines[1].Message);
    }

    /// <summary>
    /// A null list and an empty one both give an empty string, and a single part gets no separator.
    /// </summary>
    public static TheoryData<object?[]?, string> Joins => new()
    {
        { new object?[] { "a", 1, 2.5 }, "a, 1, 2.5" },
        { new object?[] { "alone" }, "alone" },
        { Array.Empty<object?>(), string.Empty },
        { null, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_list_of_parts_is_joined_with_a_comma_and_a_space(object?[]? parts, string expected)
    {
        using var log = new LogCapture();
        Debug.Log(parts);
        Assert.Equal(expected, Assert.Single(log.Lines).Message);
        Assert.Equal(expected, Debug.ToStringFromParams(parts));
    }

    [Fact]
    public void A_coloured_line_writes_nothing()
    {
        using var log = new LogCapture();
        Debug.Log("tinted", ConsoleColor.Red);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_debug_label_joins_server_platform_version_and_user_id()
    {
        using var game = new GameTestHost();
        var label = DebugSimpleInfo.Instance;
        // Unset fields keep their commas, so the positions in the line stay fixed.
        Assert.Equal(",,aos,1.0.7,uid:", label.GetLabelText());
        label.SetServer("dev");
        label.SetUID("u");
        Assert.Equal(",dev,aos,1.0.7,uid:u", label.GetLabelText());
        // Reset clears the user id but keeps the server.
        label.Reset();
        Assert.Equal(",dev,aos,1.0.7,uid:", label.GetLabelText());
    }

    [Fact]
    public void The_debug_label_text_follows_its_fields_and_hides_when_switched_off()
    {
        using var game = new GameTestHost();
        var holder = new Velkora.Platform.Scenes.SceneObject("info", rectTransform: true);
        var text = holder.AddComponent<Velkora.Platform.UI.Text>();
        var info = holder.AddComponent<DebugSimpleInfo>();
        // The component writes its label into the Text while a frame runs, so a frame must pass
        // before the content is read.
        game.Frames(1);
        Assert.Equal(",,aos,1.0.7,uid:", text.Content);
        info.SetUID("u");
        info.SetActive(false);
        game.Frames(1);
        // Switching the label off disables the Text, yet the content still takes the new user id.
        Assert.Equal(",,aos,1.0.7,uid:u", text.Content);
        Assert.False(text.Enabled);
    }
}
