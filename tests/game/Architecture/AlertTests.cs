using Velkora.Testing;

namespace Velkora.Tests.Architecture;

/// <summary>
/// The alert door of the folders below the popups: the game joins it to the dialogs on its own, picks the
/// string-table row once the tables are loaded, and without a join says in the log what it could not show.
/// </summary>
public sealed class AlertTests : IDisposable
{
    private readonly GameFixture _game = new(deviceLanguage: "ko");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_alert_shows_its_fixed_text_until_the_tables_give_the_row_in_the_players_language()
    {
        var nPressed = 0;
        Alert.ShowOneButton(VelkSDK.SPACE_LACK_STRING_ID, VelkSDK.SPACE_LACK_TEXT, () => nPressed++, "OK");
        LocalizationManager.Instance.Initialize();
        _game.StartAssetsAndTables();
        Alert.ShowOneButton(VelkSDK.SPACE_LACK_STRING_ID, VelkSDK.SPACE_LACK_TEXT, null, "OK");
        Alert.ShowOneButton("The File is broken", null, "Retry");

        var shown = DialogManager.Instance.openDialogs.Select(d_ => (d_.strMessage, d_.arrButton.Single())).ToList();
        Assert.Equal(
            [(VelkSDK.SPACE_LACK_TEXT, "OK"), ("저장 공간이 부족합니다!\n공간을 확보한 후 다시 시도해 주세요.", "OK"), ("The File is broken", "Retry")],
            shown);
        Assert.True(DialogManager.Instance.Press());
        Assert.Equal(1, nPressed);
    }

    [Fact]
    public void Without_the_dialogs_joined_an_alert_is_an_error_in_the_log_and_opens_nothing()
    {
        var joined = Alert.delegateShowOneButton;
        Alert.delegateShowOneButton = null;
        try
        {
            Alert.ShowOneButton("Disk Full!", () => Assert.Fail("no button was there to press"), "OK");
        }
        finally
        {
            Alert.delegateShowOneButton = joined;
        }

        Assert.Empty(DialogManager.Instance.openDialogs);
        Assert.Contains(_game.Logs.Errors(), e_ => e_.Contains("No dialog can be shown for: Disk Full!"));
    }
}
