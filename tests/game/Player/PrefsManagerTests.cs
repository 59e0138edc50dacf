/*
 * Checks that PrefsManager keeps a setting under the current user id, an underscore and the key.
 * Each test first builds a PlayerFixture, which sets the id to "u" over a fresh data folder. The
 * tests then write values, switch the id or reset it, and look at the resulting keys through
 * PrefsManager itself or a second store opened on the same file.
 */
using Velkora.Platform.Storage;

namespace Velkora.Tests.Player;

public class PrefsManagerTests
{
    [Fact]
    public void Per_user_keys_carry_the_user_id_in_the_settings_store()
    {
        using var fixture = new PlayerFixture();

        // Nothing is saved yet, so the fallback 1 comes back. The 0 written next differs from that
        // fallback, so a lost write would show.
        Assert.Equal(1, PrefsManager.GetInt(PrefsManager.SOUND, 1));
        PrefsManager.SetInt(PrefsManager.SOUND, 0);
        PrefsManager.SetFloat("volume", 0.25f);
        PrefsManager.SetString("name", "용사");
        // The world's store writes at the end of a frame; no frame runs here.
        SettingsStore.Current.Flush();

        // A second store reads the file itself, so these values cannot come from the first store's
        // memory.
        var store = new SettingsStore(Path.Combine(fixture.DataPath, SettingsStore.FileName));
        Assert.Equal(0, store.GetInt("u_sound", 1));
        Assert.Equal(0.25f, store.GetFloat("u_volume"));
        Assert.Equal("용사", store.GetString("u_name"));
        Assert.False(store.HasKey("sound"));
        Assert.Equal((0, 0.25f, "용사"), (PrefsManager.GetInt(PrefsManager.SOUND), PrefsManager.GetFloat("volume"), PrefsManager.GetString("name")));
        Assert.Equal((0, 9f, "-", ""), (PrefsManager.GetInt("missing"), PrefsManager.GetFloat("missing", 9f), PrefsManager.GetString("missing", "-"), PrefsManager.GetString("missing")));

        PrefsManager.DeleteKey(PrefsManager.SOUND);
        Assert.False(PrefsManager.HasKey(PrefsManager.SOUND));
        Assert.True(PrefsManager.HasKey("name"));
    }

    [Fact]
    public void Another_user_sees_other_keys()
    {
        using var fixture = new PlayerFixture();
        PrefsManager.SetInt(PrefsManager.LIFE, 3);

        PrefsManager.SetUID("v");

        Assert.Equal("v_life_count", PrefsManager.GetKeyByUID(PrefsManager.LIFE));
        Assert.False(PrefsManager.HasKey(PrefsManager.LIFE));
    }

    [Fact]
    public void Without_a_user_id_every_use_logs_and_the_key_starts_with_an_underscore()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        PrefsManager.Reset();

        PrefsManager.SetInt(PrefsManager.SOUND, 1);
        var value = PrefsManager.GetInt(PrefsManager.SOUND);

        Assert.Equal(1, value);
        Assert.Equal("_sound", PrefsManager.GetKeyByUID(PrefsManager.SOUND));
        // One error for each of the three uses above: SetInt, GetInt and GetKeyByUID.
        Assert.Equal(3, log.Errors().Count(e => e == "_strUID가 설정되지 않았습니다. SetUID()를 통해 uid를 설정한 후에 사용하세요."));
    }
}
