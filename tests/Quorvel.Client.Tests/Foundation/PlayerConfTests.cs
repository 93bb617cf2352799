/*
 * Checks the settings store, with its defaults, short keys, flags and numbers, and the two files
 * kept in the brand folder: the device log and the resume file. Each test starts from a fresh
 * ClientRun whose Settings call makes the PlayerConf. Values written through it are read back
 * through the same object, through a second Preferences on the same file, or straight from disk.
 * Settings live in the preferences file, separate from the log and the resume data.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Storage;
using static Quorvel.Client.Foundation.PlayerConf;

namespace Quorvel.Client.Tests.Foundation;

public sealed class PlayerConfTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly PlayerConf _conf;

    public PlayerConfTests() => _conf = _run.Settings();

    public void Dispose() => _run.Dispose();

    private string Brand(string file) => Path.Combine(_run.DataPath, "Quorvel", file);

    [Fact]
    public void A_fresh_install_reads_its_defaults()
    {
        // The object made by Settings is also the static Instance that other client code reads.
        Assert.Same(_conf, Instance);
        Assert.True(_conf.IsSoundOn());
        Assert.True(_conf.IsMusicOn());
        Assert.True(_conf.IsPollfishCancel());
        Assert.False(_conf.IsJackpotView() || _conf.IsNpa() || _conf.GetDropdownInfo() || _conf.IsSuveyHorVerMode() || _conf.IsTelegramTester());
        Assert.Equal(0, _conf.GetAvaSelect() + _conf.GetLanguage() + _conf.TutorialGet() + _conf.GameLoseGet() + _conf.LevelGet() + _conf.GetRuleBrazilRun());
        // Joining the texts checks them all at once: the result is empty only if each part is.
        Assert.Equal("", _conf.GetAutData() + _conf.GetUserName() + _conf.GetAvaPath());
        // The return value tells a setting that was never stored from one stored as empty text.
        Assert.False(_conf.GetString(out _, SaveConf.UserName));
    }

    [Theory]
    [InlineData(SaveConf.No, "")]
    [InlineData((SaveConf)29, "")]
    [InlineData(SaveConf.AutData, "autD")]
    [InlineData(SaveConf.UserName, "usN")]
    [InlineData(SaveConf.TutorialStep, "tut")]
    [InlineData(SaveConf.SurveyHorVerMode, "shv")]
    public void Settings_have_their_short_keys(SaveConf conf, string key) => Assert.Equal(key, GetKey(conf));

    [Fact]
    public void The_keys_are_all_different()
    {
        // Skips No, whose key is empty. Two settings with the same key would overwrite each other
        // in the store, and would bring the count below 28.
        var keys = Enum.GetValues<SaveConf>().Skip(1).Select(GetKey).ToList();
        Assert.Equal(28, keys.Distinct().Count());
    }

    [Fact]
    public void Flags_read_as_the_text_they_hold()
    {
        _conf.SaveParam(SaveConf.Sound, "0");
        Assert.False(_conf.IsSoundOn());
        // Sound is on when nothing is stored, but a stored text that is not recognised reads as
        // off, not as the default.
        _conf.SaveParam(SaveConf.Sound, "yes");
        Assert.False(_conf.IsSoundOn());
        _conf.SaveParam(SaveConf.Music, "1");
        Assert.True(_conf.IsMusicOn());
        _conf.PollfishCancel(false);
        Assert.False(_conf.IsPollfishCancel());

        _conf.SaveParam(SaveConf.TelegramTester, "1");
        Assert.True(_conf.IsTelegramTester());
        _conf.SaveParam(SaveConf.TelegramTester, "2");
        Assert.False(_conf.IsTelegramTester());
        _conf.SaveParam(SaveConf.TelegramTester, "");
        Assert.False(_conf.IsTelegramTester());
    }

    [Fact]
    public void Numbers_kept_as_text_read_invariantly_and_bad_ones_read_as_zero()
    {
        _conf.SaveParam(SaveConf.AvaSelect, "12");
        // 300 and "1 000" are numbers to a reader, yet neither is accepted: the language reads as
        // 0 when out of range, and a space inside a number makes it unreadable.
        _conf.SaveParam(SaveConf.Lang, "300");
        _conf.SaveParam(SaveConf.SaveGames, "1 000");
        Assert.Equal(12, _conf.GetAvaSelect());
        Assert.Equal(0, _conf.GetLanguage());
        Assert.Equal(0, _conf.GetSavesGame());
    }

    [Fact]
    public void Counters_and_integer_settings_survive_a_restart()
    {
        _conf.GameLoseSave();
        Assert.Equal(1, _conf.GameLoseGet());
        _conf.GameLoseSave();
        _conf.TutorialSave(4);
        _conf.SaveParam(SaveConf.UserName, "Ana");

        // A second store on the same path sees only what reached the disk, so each save must have
        // been written without a separate flush.
        var again = new Preferences(_run.Preferences.FilePath);
        Assert.Equal(2, again.GetInt("gls"));
        Assert.Equal(4, again.GetInt("tut"));
        Assert.Equal("Ana", again.GetString("usN"));

        _conf.GameLoseReset();
        Assert.Equal(0, _conf.GameLoseGet());
    }

    [Fact]
    public void Reading_the_files_before_the_brand_folder_exists_creates_nothing()
    {
        Assert.Equal("", _conf.ReadSaveGame());
        Assert.Equal("", _conf.LogsRead());
        // Clearing a log that does not exist must not create the folder either.
        _conf.LogsClear();
        Assert.False(Directory.Exists(Path.Combine(_run.DataPath, "Quorvel")));
    }

    [Fact]
    public void The_device_log_gains_one_line_per_entry_and_empties_in_place()
    {
        _conf.LogsToFile("a");
        _conf.LogsToFile("b\nstack");
        // A newline is added after each entry and those inside an entry are kept, so "b\nstack" is
        // one entry on two lines.
        Assert.Equal("a\nb\nstack\n", _conf.LogsRead());
        _conf.LogsClear();
        Assert.True(File.Exists(Brand(LogFileName)));
        Assert.Equal("", _conf.LogsRead());
    }

    [Fact]
    public void Appends_from_several_threads_keep_every_line_whole()
    {
        // A lost line, or two lines run together, would leave fewer than 200 different lines.
        Parallel.For(0, 200, i => _conf.LogsToFile("line " + i));
        var lines = _conf.LogsRead().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(200, lines.Distinct().Count());
    }

    [Fact]
    public void The_resume_file_is_replaced_whole_and_readable_by_its_owner_only()
    {
        _conf.SaveDataToFile("{\"Bet\":100}");
        _conf.SaveDataToFile("{\"Bet\":200}");
        _conf.LogsToFile("entry");
        Assert.Equal("{\"Bet\":200}", _conf.ReadSaveGame());
        // Only the resume file and the log may remain, so replacing the resume data must not leave
        // a temporary file behind.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_run.DataPath, "Quorvel")).Length);
        // Unix file modes cannot be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Brand(SaveFileName)));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Brand(LogFileName)));
        }

        _conf.SaveDataToFile("");
        Assert.Equal("", _conf.ReadSaveGame());
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_settings_start_fresh()
    {
        var path = Path.Combine(_run.DataPath, "damaged.json");
        // Both closing braces are missing, so the text cannot be parsed. Its sound value is "0",
        // so sound reading as on later proves that nothing was salvaged from it.
        File.WriteAllText(path, "{\"strings\": {\"snd\": \"0\"");
        var store = new Preferences(path);
        // Registered before Settings is called, so that the new PlayerConf works on the damaged
        // store and not on the run's own.
        _run.Runtime.Set(store);
        var conf = _run.Settings();
        Assert.True(conf.IsSoundOn());
        Assert.NotNull(store.SetAsidePath);
        // The damaged text is kept unchanged under another path, while later saves go to the
        // original path again.
        Assert.Equal("{\"strings\": {\"snd\": \"0\"", File.ReadAllText(store.SetAsidePath!));
        conf.SaveParam(SaveConf.Sound, "0");
        Assert.Equal("0", new Preferences(path).GetString("snd"));
    }
}
