/*
 * Drives the settings popup through real taps and checks the effect in four places: the popup's
 * own controls, the sound buses, the stored settings and the texts on the screen. Open taps the
 * gear and hands back the popup for a test to work with. The data folder belongs to the test and
 * not to the run, so a test can dispose the run, boot again on the same folder and see what was
 * saved.
 */
using Velkora.Platform.Input;
using Velkora.Platform.Storage;
using Velkora.Platform.UI;
using Velkora.Testing;

namespace Velkora.Tests.Popups;

/// <summary>The settings popup in the booted game, pressed through the screen as a player would.</summary>
public sealed class PopupSettingsTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// Not readonly, because the restart test replaces it; Dispose ends whichever run is current.
    /// </summary>
    private GameRun _run;

    public PopupSettingsTests() => _run = Boot();

    public void Dispose()
    {
        // The run goes before the folder it was given to keep its data in.
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Starts a game on the shared data folder. The services are renewed first, so a second boot
    /// has to get its settings from what was stored and not from the previous run's objects.
    /// </summary>
    private GameRun Boot()
    {
        GameServices.Renew();
        return new GameRun(_data.Path);
    }

    private static Text TextNamed(Platform.Scenes.SceneObject root_, string strName_)
    {
        var texts = new List<Text>();
        root_.GetComponentsInChildren(texts);
        // Throws unless exactly one text under the root has this name, so a renamed or doubled
        // label fails here and not in a later comparison.
        return texts.Single(t => t.Name == strName_);
    }

    private PopupSettings Open()
    {
        _run.Driver.Tap(SettingsPopupContent.OPEN_BUTTON_NAME);
        // Enough frames for the opening to finish, so that the next tap reaches the popup's
        // controls.
        _run.Frames(30);
        var popup = PopupManager.Instance.Get<PopupSettings>()!;
        Assert.True(PopupManager.Instance.IsShow<PopupSettings>());
        return popup;
    }

    [Fact]
    public void The_gear_opens_the_settings_and_escape_closes_them()
    {
        var popup = Open();
        Assert.Contains(E_SFX.button, _run.EffectsPlayed);
        Assert.True(popup.toggleSound!.IsOn);
        Assert.Equal("On", popup.textSoundState!.text);

        _run.Driver.Key(Key.Escape);
        _run.Frames(30);

        Assert.False(PopupManager.Instance.IsShow<PopupSettings>());
    }

    [Fact]
    public void The_settings_show_the_version_set_in_the_repository_s_one_place()
    {
        var popup = Open();

        // The one place is the build's Version property; the popup must show what a release is named after.
        var props = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "Directory.Build.props"));
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        // Without a match the group's value is an empty string; this stops the test there, before
        // it compares the popup with a bare name.
        Assert.NotEmpty(version);
        Assert.Equal("Velkora " + version, popup.textVersion!.Content);
        Assert.Contains(Platform.Automation.UiElements.Collect(), e => e.Name == "settings.close");
    }


    [Fact]
    public void The_toggle_turns_sound_off_and_on_and_a_restart_reads_every_setting_back()
    {
        var popup = Open();
        _run.Driver.Tap("settings.sound");
        _run.Frames(2);

        // The -1 default tells a setting that was never written from a stored 0, which means off.
        Assert.Equal(0, SettingsStore.Current.GetInt("u_sound", -1));
        Assert.True(SoundManager.Instance.bgm.mute);
        Assert.True(SoundManager.Instance.sfx.mute);
        Assert.Equal("Off", popup.textSoundState!.text);
        // Counts the plays so far, so that the effect requested while muted can be shown to add
        // none.
        var heard = _run.Audio.Plays.Count;
        SoundManager.Instance.sfx.Play(E_SFX.Menu3A);
        Assert.Equal(heard, _run.Audio.Plays.Count);

        // A tap in the middle of a slider sets it to half.
        _run.Driver.Tap("settings.music");
        _run.Driver.Tap("settings.effects");
        _run.Frames(2);
        Assert.Equal(0.5f, SettingsStore.Current.GetFloat("u_musicVolume", -1f));
        Assert.Equal(0.5f, SoundManager.Instance.effectsBus.Volume);

        // A restart: the old run ends and a new one boots on the same folder. The mute and both
        // volumes below can then only match if they were saved and read back.
        _run.Dispose();
        _run = Boot();

        Assert.True(SoundManager.Instance.bgm.mute);
        Assert.Equal((0.5f, 0.5f), (SoundManager.Instance.musicBus.Volume, SoundManager.Instance.effectsBus.Volume));
        // The new run has its own list of plays, so this shows that the music did not start while
        // sound was off.
        Assert.DoesNotContain(_run.Audio.Plays, p => p.Clip.Name == nameof(E_BGM.bgm_sample));
        popup = Open();
        Assert.False(popup.toggleSound!.IsOn);
        // The slider counts in tenths of the volume: the stored 0.5 puts it at 5.
        Assert.Equal(5f, popup.sliderMusic!.Value);

        _run.Driver.Tap("settings.sound");
        _run.Frames(2);
        Assert.Equal(1, SettingsStore.Current.GetInt("u_sound", -1));
        Assert.False(SoundManager.Instance.bgm.mute);
        // Turning the sound on has to start the music that the muted start-up left out.
        Assert.Contains(_run.Audio.Plays, p => p.Clip.Name == nameof(E_BGM.bgm_sample));
    }

    [Fact]
    public void Switching_the_language_changes_the_shown_texts_at_once_and_is_stored()
    {
        var tables = TableManager.Instance;
        // The labels are found once, before the switch, and read again afterwards, so the texts
        // must change on the existing objects.
        var menuLabel = TextNamed(GameUI.Instance.menu!.arrButton[0].SceneObject, "Label");
        var title = tables.GetstringtableRow(SettingsPopupContent.STRING_TITLE)!;
        var upgrade = tables.GetstringtableRow(600001)!;
        var popup = Open();
        var popupTitle = TextNamed(popup.SceneObject, "Title");
        Assert.Equal((upgrade.English, title.English), (menuLabel.Content, popupTitle.Content));

        _run.Driver.Tap("settings.lang.ko");
        _run.Frames(1);

        Assert.Equal((upgrade.Korean, title.Korean), (menuLabel.Content, popupTitle.Content));
        Assert.Equal(tables.GetstringtableRow(PopupSettings.STRING_ON)!.Korean, popup.textSoundState!.text);
        // The language is stored as the number of its SystemLanguage value.
        Assert.Equal((int)SystemLanguage.Korean, SettingsStore.Current.GetInt(LocalizationManager.LOCAL_LANG));

        // Besides testing the way back, this leaves English set for later tests, because the
        // language outlives a run.
        _run.Driver.Tap("settings.lang.en");
        _run.Frames(1);
        Assert.Equal(upgrade.English, menuLabel.Content);
    }

    [Theory]
    [InlineData(CardBoardContent.AUTO_MERGE, CardBoardContent.STRING_AUTO_MERGE)]
    [InlineData(CardBoardContent.OPEN_SALE, CardBoardContent.STRING_SELL)]
    [InlineData(CardBoardContent.OPEN_EQUIP, CardBoardContent.STRING_PETS)]
    public void The_open_board_s_buttons_follow_a_language_switch(string strButton_, int nStringId_)
    {
        var row = TableManager.Instance.GetstringtableRow(nStringId_)!;
        // Looks the button up anew on each call, so it returns the caption as it is at that
        // moment.
        string Shown() => Velkora.Platform.Automation.UiElements.Find(strButton_, out _)!.Text!;
        // Read before anything is tapped: the board is already open after the start-up.
        Assert.Equal(row.English, Shown());

        Open();
        // The settings popup stays open over the board for both switches, so the captions must
        // change without the board being opened again.
        _run.Driver.Tap("settings.lang.ko");
        _run.Frames(1);
        Assert.Equal(row.Korean, Shown());

        _run.Driver.Tap("settings.lang.en");
        _run.Frames(1);
        Assert.Equal(row.English, Shown());
    }
}
