/*
 * Checks where SimulatedAdOptions.Resolve takes each value from: a command-line override first,
 * then the settings, then the default. Each option is resolved on its own, so one call can mix all
 * three sources.
 */
using Velkora.Platform.Diagnostics;
using Velkora.Testing;

namespace Velkora.Tests.Ads;

public sealed class SimulatedAdOptionsTests : IDisposable
{
    private readonly GameFixture _fixture = new();

    public void Dispose()
    {
        // The overrides are static and would otherwise carry over into later tests.
        SimulatedAdOptions.commandLine = new SimulatedAdOptions.Overrides();
        _fixture.Dispose();
    }

    [Fact]
    public void Without_flags_or_settings_the_defaults_hold()
    {
        // Two separate instances are compared, so this relies on the options having value
        // equality.
        Assert.Equal(new SimulatedAdOptions { failRate = 0f, loadSeconds = 1f, adSeconds = 5f }, SimulatedAdOptions.Resolve());
    }

    [Fact]
    public void The_settings_file_is_read_a_bad_value_falls_back_with_a_warning_and_a_flag_wins()
    {
        _fixture.Settings.SetFloat(SimulatedAdOptions.FAIL_RATE_KEY, 0.25f);
        // Stored as an integer on purpose of the check below, which expects it to be read as 2f.
        _fixture.Settings.SetInt(SimulatedAdOptions.LOAD_SECONDS_KEY, 2);
        // A negative length is not accepted, so the default is used and a warning names the key.
        _fixture.Settings.SetFloat(SimulatedAdOptions.AD_SECONDS_KEY, -3f);

        var options = SimulatedAdOptions.Resolve();

        Assert.Equal(0.25f, options.failRate);
        Assert.Equal(2f, options.loadSeconds);
        Assert.Equal(SimulatedAdOptions.DEFAULT_AD_SECONDS, options.adSeconds);
        Assert.Contains(_fixture.Logs.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(SimulatedAdOptions.AD_SECONDS_KEY));

        // Text that is not a number also falls back to the default. The other two settings still
        // hold 0.25 and -3, but the overrides 1 and 7 win over them.
        _fixture.Settings.SetString(SimulatedAdOptions.LOAD_SECONDS_KEY, "soon");
        SimulatedAdOptions.commandLine = new SimulatedAdOptions.Overrides { adSeconds = 7f, failRate = 1f };
        options = SimulatedAdOptions.Resolve();
        Assert.Equal(1f, options.failRate);
        Assert.Equal(SimulatedAdOptions.DEFAULT_LOAD_SECONDS, options.loadSeconds);
        Assert.Equal(7f, options.adSeconds);
    }
}
