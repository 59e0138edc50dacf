/*
 * Exercises SettingsStore through real files in a temporary folder. Most tests write with one
 * store and then build a second one on the same path, so what they read has come from the disk and
 * not from the first store's memory. A store built directly writes inside each change. The one
 * made by WorldStore puts its writes off to the end of a frame, so those tests step a host and
 * call Flush before they look at the outcome. FailingFileWriter counts the attempts and fails as
 * many of them as FailuresLeft says.
 */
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
        // JSON has no number literal for NaN, so this value needs its own handling to survive the
        // trip through the file.
        store.SetFloat("odd", float.NaN);
        store.SetString("appVersion", "1 한글");

        var reopened = new SettingsStore(path);

        // The default differs from the stored 0, so a lost key would show up as 1.
        Assert.Equal(0, reopened.GetInt("u_sound", 1));
        Assert.Equal(0.3f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal("1 한글", reopened.GetString("appVersion"));
        // Each key exists but holds another kind: text read as an int, an int read as a float and
        // a float read as text. No conversion is tried, even from 0 to 0f, and the caller's
        // default comes back.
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

    /// <summary>
    /// Three ways to be unreadable: text that is no JSON, valid JSON that lacks the values, and an
    /// empty file.
    /// </summary>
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
        // The file is moved and not copied: the old path is free again, and exactly one file
        // beside it holds the unchanged content.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_and_the_next_change_writes_them_all()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        // Only the first write fails. The value stays in memory, and since a write carries all
        // values, the second change also brings "first" to the disk.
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

    /// <summary>The world's store, as <see cref="SettingsStore.Current"/> opens it, with a writer that counts.</summary>
    private static SettingsStore WorldStore(string path, FailingFileWriter writer)
    {
        // With WritesAtFrameEnd a change only marks the store as pending. The callers create their
        // host first and then step it to get the write.
        var store = new SettingsStore(path, writer) { WritesAtFrameEnd = true };
        Platform.Scenes.World.Current.Settings = store;
        return store;
    }

    [Fact]
    public void The_worlds_store_is_kept_while_the_data_folder_stays_and_opened_anew_when_it_changes()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        using var host = TestHost.Create();
        Velkora.Platform.Hosting.PlatformEnvironment.PersistentDataPath = first.Path;

        // Current is read only after the data path is set, because the path decides which file the
        // store opens. Repeated reads give the same instance until that path changes.
        var store = SettingsStore.Current;
        Assert.Same(store, SettingsStore.Current);
        Assert.Equal(first.Combine(SettingsStore.FileName), store.Path);

        Velkora.Platform.Hosting.PlatformEnvironment.PersistentDataPath = second.Path;
        var moved = SettingsStore.Current;
        Assert.NotSame(store, moved);
        Assert.Equal(second.Combine(SettingsStore.FileName), moved.Path);
    }

    [Fact]
    public void The_worlds_store_writes_once_for_a_frame_of_changes_and_not_during_the_frame()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        using var host = TestHost.Create();
        var writer = new FailingFileWriter();
        var store = WorldStore(path, writer);

        for (var i = 0; i < 10; i++)
            store.SetInt("key" + i, i);
        store.SetString("name", "ok");
        Assert.False(File.Exists(path));
        Assert.True(store.HasPendingChanges);
        // The first step takes all eleven changes into one write, and the second finds nothing
        // new. Flush comes before the count is read, so that a write still under way has ended.
        host.Step();
        host.Step();
        store.Flush();

        Assert.Equal(1, writer.Attempts);
        Assert.False(store.HasPendingChanges);
        var reopened = new SettingsStore(path);
        Assert.Equal((9, "ok"), (reopened.GetInt("key9"), reopened.GetString("name")));
        // Idle frames must not write again: the count stays at 1.
        host.RunFrames(5);
        Assert.Equal(1, writer.Attempts);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("quit frame")]
    [InlineData("host ends")]
    public void Changes_of_the_last_frame_are_on_the_disk_at_quit_and_when_the_host_ends(string ending)
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        // Not a using declaration, because disposing the host is itself one of the endings under
        // test. In that case the Dispose at the end is a second call, which must do no harm.
        var host = TestHost.Create();
        var store = WorldStore(path, new FailingFileWriter());
        host.Step();
        // The change comes after a finished frame and nothing calls Flush, so the ending alone has
        // to bring it to the disk.
        store.SetFloat("volume", 0.25f);
        switch (ending)
        {
            case "quit":
                host.Shutdown();
                break;
            case "quit frame":
                host.RequestQuit();
                host.Step();
                break;
        }
        if (ending == "host ends")
            host.Dispose();

        Assert.Equal(0.25f, new SettingsStore(path).GetFloat("volume"));
        host.Dispose();
    }

    [Fact]
    public void A_failed_background_write_is_logged_and_the_next_change_writes_everything()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(SettingsStore.FileName);
        using var host = TestHost.Create();
        using var log = new LogCapture();
        var writer = new FailingFileWriter { FailuresLeft = 1 };
        var store = WorldStore(path, writer);

        store.SetInt("first", 1);
        host.Step();
        // Flush waits for the failed attempt. It does not throw; the failure shows in IsSaved and
        // in the error log.
        store.Flush();
        Assert.False(store.IsSaved);
        Assert.Contains(log.Errors(), line => line.Contains("Settings could not be saved", StringComparison.Ordinal));

        store.SetInt("second", 2);
        host.Step();
        store.Flush();
        Assert.True(store.IsSaved);
        var reopened = new SettingsStore(path);
        Assert.Equal((1, 2), (reopened.GetInt("first"), reopened.GetInt("second")));
    }
}
