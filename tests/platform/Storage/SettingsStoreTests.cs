using Velkora.Platform.Storage;

namespace Velkora.Platform.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void Values_of_every_kind_survive_reopening_and_read_as_another_kind_give_the_default()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("u_sound", 0);
        store.SetFloat("volume", 0.3f);
        store.SetFloat("odd", float.NaN);
        store.SetString("appVersion", "1 한글");

        var reopened = new SettingsStore(path);

        Assert.Equal(0, reopened.GetInt("u_sound", 1));
        Assert.Equal(0.3f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal("1 한글", reopened.GetString("appVersion"));
        Assert.Equal((7, 2f, "none"), (reopened.GetInt("appVersion", 7), reopened.GetFloat("u_sound", 2f), reopened.GetString("volume", "none")));
        Assert.Equal((1, 0, ""), (reopened.GetInt("missing", 1), reopened.GetInt("missing"), reopened.GetString("missing")));
    }

    [Fact]
    public void A_deleted_key_is_gone_after_reopening()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.DeleteKey("a");

        var reopened = new SettingsStore(path);
        Assert.False(reopened.HasKey("a"));
        Assert.True(reopened.HasKey("b"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"format\":1}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        File.WriteAllText(path, content);

        var store = new SettingsStore(path);

        Assert.False(store.HasKey("anything"));
        Assert.False(File.Exists(path));
        var kept = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_and_the_next_change_writes_them_all()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        var writer = new FailingFileWriter { FailuresLeft = 1 };
        var store = new SettingsStore(path, writer);

        store.SetInt("first", 1);
        Assert.False(store.IsSaved);
        Assert.False(File.Exists(path));
        Assert.Equal(1, store.GetInt("first"));

        store.SetInt("second", 2);

        Assert.True(store.IsSaved);
        var reopened = new SettingsStore(path);
        Assert.Equal((1, 2), (reopened.GetInt("first"), reopened.GetInt("second")));
    }
}
