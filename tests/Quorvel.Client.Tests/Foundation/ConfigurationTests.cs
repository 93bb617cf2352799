/*
 * Takes the boot screen up to its configuration request and checks what is sent and how the answer
 * is read. Boot registers the services and empty scenes, then builds a Preload on a fake transport
 * that answers GET requests at once but leaves the POST open. ConfigPost steps until that POST
 * appears and hands it back, so each test can inspect it or answer it by hand. The outcome is read
 * from the preload's state and trace and from the static GlobalData.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Device;
using Quorvel.Engine.Localization;

namespace Quorvel.Client.Tests.Foundation;

public sealed class ConfigurationTests : IDisposable
{
    private const string Init = "http://127.0.0.1:9/init.php";
    private readonly ClientRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The services are set before BuildLayout, since the boot reads them. Without a savedLanguage
    /// nothing is stored, and the language has to come from the device's culture.
    /// </summary>
    private Preload Boot(string culture, string? savedLanguage = null)
    {
        _run.Runtime.Set(new ClientSettings(Init, "1.0.0"));
        _run.Runtime.Set<IDevice>(new StandardDevice(new DeviceOptions { DataFolder = _run.DataPath, Culture = CultureInfo.GetCultureInfo(culture), Time = _run.Time }));
        _run.Runtime.Set(Translator.LoadDefault());
        _run.Runtime.Scenes.Register("Boot", _ => { });
        _run.Runtime.Scenes.Register("Menu", _ => { });
        var conf = _run.Settings();
        if (savedLanguage != null)
            conf.SaveParam(PlayerConf.SaveConf.Lang, savedLanguage);
        _run.Transport.Responder = a =>
        {
            if (a.Method == "GET")
                a.Answer("ok");
        };
        return Preload.BuildLayout(_run.Manager());
    }

    private FakeAttempt ConfigPost(Preload preload)
    {
        // Gives up waiting after the limit of 5; Single below then fails if no request, or more
        // than one, was sent.
        _run.StepUntil(() => _run.Transport.Sent.Any(a => a.Method == "POST"), 5);
        Assert.Equal(BootState.Configuring, preload.State);
        return _run.Transport.Sent.Single(a => a.Method == "POST");
    }

    /// <summary>
    /// A saved code wins over the culture: en-US with "3" asks for pt. Stored codes and positions
    /// differ: en is code 2 at position 0, ru code 1 at position 1. Cultures such as ja-JP fall
    /// back to en, while a saved "9" is kept as it is and the request asks for en.
    /// </summary>
    [Theory]
    [InlineData("pl-PL", null, "ru", "1", 1)]
    [InlineData("id-ID", null, "en", "2", 0)]
    [InlineData("ja-JP", null, "en", "2", 0)]
    [InlineData("uk-UA", null, "uk", "8", 7)]
    [InlineData("ru-RU", "2", "en", "2", 0)]
    [InlineData("en-US", "3", "pt", "3", 2)]
    [InlineData("en-US", "9", "en", "9", 9)]
    public void The_configuration_request_carries_the_version_and_the_chosen_language(string culture, string? saved, string lang, string stored, int position)
    {
        var preload = Boot(culture, saved);
        var post = ConfigPost(preload);
        Assert.Equal(Init + "?1.0.0", post.Url);
        Assert.Equal(["ver", "lang"], post.Fields.Select(f => f.Key));
        Assert.Equal("1.0.0", post.Field("ver"));
        Assert.Equal(lang, post.Field("lang"));
        Assert.Equal(stored, _run.Preferences.GetString("lng"));
        Assert.Equal(position, GlobalData.Lang);
        if (position == 2)
            Assert.Equal("pt", _run.Runtime.Get<Translator>().Language);
        Assert.Contains(", TrustUrlCert: 2026:03:02:12:00:00", preload._errorEnterToGame, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first answer is no XML, the second lacks the server_error element, and the third brings
    /// a document type with an entity. All three must end in BadConfig with no API address taken
    /// over.
    /// </summary>
    [Theory]
    [InlineData("not xml")]
    [InlineData("<config><api_server>http://x/</api_server><version>ok</version><server>ok</server></config>")]
    [InlineData("<!DOCTYPE c [<!ENTITY e \"x\">]><config><api_server>&e;</api_server><version/><server/><server_error/></config>")]
    public void An_unreadable_answer_ends_configuration_without_a_retry(string answer)
    {
        var preload = Boot("en-US");
        ConfigPost(preload).Answer(answer);
        // Ten steps leave room for a second request, so the single POST below shows that none was
        // made.
        _run.Step(10);
        Assert.Equal(BootState.BadConfig, preload.State);
        Assert.Null(GlobalData.UrlPath);
        Assert.Single(_run.Transport.Sent, a => a.Method == "POST");
        Assert.False(preload._onComplete);
        _run.Errors.Clear();
    }

    [Fact]
    public void Maintenance_wins_over_the_version_and_the_trace_records_the_answer()
    {
        var preload = Boot("en-US");
        // Version and server both report an error, which makes the order of the checks visible:
        // maintenance is shown and the update button stays off. The address is still taken over,
        // and the escaped ampersand arrives decoded.
        ConfigPost(preload).Answer("<config><api_server>http://127.0.0.1:9/api.php</api_server><version>error</version><server>error</server><server_error>Back at six &amp; a half</server_error></config>");
        _run.Step(3);
        Assert.Equal(BootState.Maintenance, preload.State);
        Assert.Equal("Back at six & a half", preload.NotText!.Text);
        Assert.False(preload.ButtonUpdate!.ActiveSelf);
        Assert.Equal("http://127.0.0.1:9/api.php", GlobalData.UrlPath);
        Assert.EndsWith(", ver: api_server=http://127.0.0.1:9/api.php, version=error, server=error, serverError=Back at six & a half", preload._errorEnterToGame);
    }

    [Fact]
    public void The_language_setter_returns_the_code_text_and_refuses_other_positions()
    {
        var preload = Boot("en-US");
        // LangChange takes a position, and a refused one gives an empty text and leaves
        // GlobalData.Lang at 2. TextOfCode takes the stored code instead, where 7 is ar and 0 has
        // no language.
        Assert.Equal("pt", preload.LangChange(2));
        Assert.Equal(2, GlobalData.Lang);
        Assert.Equal("", preload.LangChange(8));
        Assert.Equal(2, GlobalData.Lang);
        Assert.Equal("ar", Languages.TextOfCode(7));
        Assert.Equal("unknown", Languages.TextOfCode(0));
    }
}
