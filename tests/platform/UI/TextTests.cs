/*
 * Checks that a Text keeps a number with its format and turns it into a string when Content is
 * read, and that the latest of SetNumber and Content wins.
 */
using System.Globalization;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora.Platform.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void A_number_is_shown_in_its_format_and_the_culture_of_the_moment_it_is_read()
    {
        using var host = TestHost.Create();
        var text = new SceneObject("t", rectTransform: true).AddComponent<Text>();
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            text.SetNumber(1234567, "n0");
            Assert.Equal("1,234,567", text.Content);

            text.SetNumber(0, "n0");
            // Not read before the culture changes, so the German separator shows that formatting
            // waits for the read.
            text.SetNumber(1500, "n0");
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.500", text.Content);
        }
        finally
        {
            // Restored even when an assertion fails, so the changed culture does not leak into
            // later tests on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Plain_text_and_numbers_replace_each_other_in_the_order_they_were_set()
    {
        using var host = TestHost.Create();
        var text = new SceneObject("t", rectTransform: true).AddComponent<Text>();
        text.SetNumber(42, "D4");
        text.Content = "plain";
        Assert.Equal("plain", text.Content);
        // Same number and format as before the plain text, so it must not be skipped as unchanged.
        text.SetNumber(42, "D4");
        Assert.Equal("0042", text.Content);
        Assert.Equal("0042", text.Content);
    }
}
