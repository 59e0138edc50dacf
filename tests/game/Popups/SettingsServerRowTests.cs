/*
 * Checks the status text in the settings popup's server row as the probe result and the language
 * change. Each test opens the popup by a tap, then steps the game until the verifier reaches a
 * state. One more frame follows before the text is read, because the row is checked as drawn and
 * not at the moment the state changes.
 */
using Velkora.Platform.UI;
using Velkora.Testing;
using Velkora.Tests.Net;

namespace Velkora.Tests.Popups;

/// <summary>The settings popup's server row, against the reference server and without one.</summary>
public sealed class SettingsServerRowTests : IDisposable
{
    private readonly LinkedGame _game = new();

    public void Dispose() => _game.Dispose();

    private PopupSettings Open()
    {
        _game.Run.Driver.Tap(SettingsPopupContent.OPEN_BUTTON_NAME);
        _game.Run.Frames(30);
        return PopupManager.Instance.Get<PopupSettings>()!;
    }

    /// <summary>
    /// Takes the expected words from the string table row, in the column of the language, so the
    /// test follows the table's wording.
    /// </summary>
    private static string Words(int nId_, bool bKorean_)
    {
        var row = TableManager.Instance.GetstringtableRow(nId_)!;
        return bKorean_ ? row.Korean : row.English;
    }

    private static string Shown(PopupSettings popup_) => popup_.textServerStatus!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_default_placeholder_address_reads_as_not_configured_in_either_language()
    {
        var popup = Open();
        Assert.Equal("Not configured", Shown(popup));

        _game.Run.Driver.Tap("settings.lang.ko");
        _game.Run.Frames(1);
        Assert.Equal("설정 안 됨", Shown(popup));
    }

    [Fact]
    public void The_row_follows_the_server_while_the_popup_is_open_and_after_a_language_switch()
    {
        var popup = Open();
        var url = _game.StartReferenceServer();
        var verifier = ReachabilityManager.Instance.reachabilityVerifier!;
        // The probe address is replaced before ProbeSoon, so the next probe goes to the reference
        // server just started.
        verifier.strProbeUrl = url + InternetReachabilityVerifier.PROBE_URI;
        verifier.ProbeSoon();

        _game.StepUntil(() => ReachabilityManager.Instance.isReachable);
        _game.Run.Frames(1);
        Assert.Equal("Online", Shown(popup));

        _game.Run.Driver.Tap("settings.lang.ko");
        _game.Run.Frames(1);
        Assert.Equal(Words(PopupSettings.STRING_SERVER_ONLINE, bKorean_: true), Shown(popup));

        // A free port has no listener, so this probe fails and the verifier ends in Error. The
        // language is still Korean from the tap above.
        verifier.strProbeUrl = $"http://127.0.0.1:{LoopbackContentServer.FreePort()}/reachability";
        verifier.ProbeSoon();
        _game.StepUntil(() => verifier.status == InternetReachabilityVerifier.Status.Error);
        _game.Run.Frames(1);
        Assert.Equal(Words(PopupSettings.STRING_SERVER_ERROR, bKorean_: true), Shown(popup));
    }
}
