/*
 * Tests the settings store through its file: one instance writes, and a new one on the same path
 * shows what reached the disk. The rest covers files that are broken in whole or in part, a folder
 * that cannot be written, a store without a file, and a path that is not a regular file. In all of
 * these the store must go on answering from memory, and bad content is kept as a copy beside the
 * new file.
 */
namespace RagdollArena.Platform.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder. The constructor
    /// does not create it; tests that need it beforehand do so themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ra-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_keep_their_type()
    {
        var log = new EngineLog();
        var s = new Settings(FilePath, log);
        s.SetInt("HighestEnemyKill", 12);
        s.SetFloat("HighScore", 37.25f);
        s.SetInt("SkinType3", 1);
        // JSON has no number for infinity, so this value needs a form of its own in the file.
        s.SetFloat("Odd", float.PositiveInfinity);
        s.SetInt("Gone", 4);
        s.DeleteKey("Gone");

        var again = new Settings(FilePath, log);
        Assert.Equal(12, again.GetInt("HighestEnemyKill"));
        Assert.Equal(37.25f, again.GetFloat("HighScore"));
        // The default differs from the stored 1, so a lost key would show.
        Assert.Equal(1, again.GetInt("SkinType3", -1));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("Odd"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        // A float key does not read as an integer; the default comes back instead.
        Assert.Equal(-1, again.GetInt("HighScore", -1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Writes_are_atomic_and_batches_write_once()
    {
        var s = new Settings(FilePath, new EngineLog());
        s.SetInt("Sound", 1);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        DateTime before = File.GetLastWriteTimeUtc(FilePath);
        // The file is dated back an hour so that any write shows as a changed time, even where
        // file times are coarse.
        File.SetLastWriteTimeUtc(FilePath, before.AddHours(-1));
        using (s.Batch())
        {
            s.SetInt("Music", 1);
            s.SetInt("UseBtn", 10);
            Assert.Equal(before.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));   // nothing written yet
        }
        // Read by a new instance, which proves that the end of the batch wrote the file.
        Assert.Equal(10, new Settings(FilePath, new EngineLog()).GetInt("UseBtn"));
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// Besides broken syntax, these cover a wrong root type, a value of the wrong type, a number
    /// above the int limit of 2147483647, repeated keys, a repeated section and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"Sound\": \"loud\"}}")]
    [InlineData("{\"ints\": {\"Big\": 99999999999}}")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    [InlineData("{\"ints\": {\"a\": 1}, \"ints\": {\"b\": 2}}")]
    [InlineData("")]
    public void A_broken_file_is_moved_aside_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new EngineLog();

        var s = new Settings(FilePath, log);

        Assert.False(s.HasKey("Sound"));
        Assert.Equal(0, s.GetInt("Sound"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(aside));
        // The game goes on storing; the broken copy is kept.
        s.SetInt("Sound", 1);
        // Saving must create a fresh settings file without touching the copy.
        Assert.Equal(1, new Settings(FilePath, log).GetInt("Sound"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_file_with_some_unreadable_values_keeps_the_others_and_a_copy_of_itself()
    {
        Directory.CreateDirectory(_dir);
        // Three values do not fit their section: two are text, and 1.5 is not an integer. The
        // other three must be kept.
        const string content = "{\"ints\": {\"HighestEnemyKill\": 12, \"Sound\": \"loud\", \"SkinType3\": 1, \"Music\": 1.5},"
                             + " \"floats\": {\"HighScore\": 3.5, \"MasterVolume\": \"high\"}}";
        File.WriteAllText(FilePath, content);
        var log = new EngineLog();

        var s = new Settings(FilePath, log);

        Assert.Equal(12, s.GetInt("HighestEnemyKill"));
        Assert.Equal(1, s.GetInt("SkinType3"));
        Assert.Equal(3.5f, s.GetFloat("HighScore"));
        foreach (var bad in new[] { "Sound", "Music", "MasterVolume" }) Assert.False(s.HasKey(bad));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // One warning names all the dropped keys, integers first and then floats, in file order.
        Assert.Contains("\"Sound\", \"Music\", \"MasterVolume\"", warning.Text);
        // Written back clean: the next start reads it without a word.
        var next = new EngineLog();
        Assert.Equal(12, new Settings(FilePath, next).GetInt("HighestEnemyKill"));
        Assert.Empty(next.Lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_a_later_save_says_it_works_again()
    {
        // A plain file where the folder should be: no write can succeed, whoever runs the test.
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "data");
        File.WriteAllText(blocker, "");
        var log = new EngineLog();
        var s = new Settings(Path.Combine(blocker, "settings.json"), log);

        // Each call tries to write and fails, yet only the first failure is logged as an error.
        for (int i = 0; i < 5; i++) s.SetInt("SkinType" + i, 1);

        // The values stay in memory although none reached the disk.
        Assert.Equal(1, s.GetInt("SkinType4"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        File.Delete(blocker);
        // With the blocking file gone, Save can create the folder and write everything still held,
        // including the values whose own writes failed.
        Assert.True(s.Save());
        Assert.Equal(1, new Settings(Path.Combine(blocker, "settings.json"), new EngineLog()).GetInt("SkinType4"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("again"));
    }

    [Fact]
    public void Memory_only_settings_touch_no_file()
    {
        var s = new Settings(null, new EngineLog());
        s.SetInt("HighestEnemyKill", 3);
        // With no path there is nothing to write, and that counts as success.
        Assert.True(s.Save());
        Assert.Equal(3, s.GetInt("HighestEnemyKill"));
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public async Task A_settings_path_that_is_not_a_regular_file_is_refused_and_left_alone()
    {
        // The test needs the mkfifo command, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        var log = new EngineLog();

        // Reading a FIFO waits for a writer; the check must answer at once.
        var s = await Task.Run(() => new Settings(FilePath, log)).WaitAsync(TimeSpan.FromSeconds(10));
        s.SetInt("Sound", 1);

        Assert.Equal(1, s.GetInt("Sound"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a regular file"));
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(_dir));   // nothing moved aside or written over it
        Assert.Equal(0, new FileInfo(FilePath).Length);
        // A device is not a regular file either; Save still reports success.
        Assert.True(new Settings("/dev/null", new EngineLog()).Save());
    }
}
