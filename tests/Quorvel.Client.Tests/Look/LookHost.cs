using Quorvel.Engine.Hosting;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Look;

/// <summary>A headless game with the translations loaded in one language, for the look's tests.</summary>
public sealed class LookHost : IDisposable
{
    public LookHost(string language = "en", int width = 1920)
    {
        Host = new HeadlessHost(width);
        Translator = Translator.LoadDefault();
        Assert.True(Translator.SetLanguage(language));
        Host.Runtime.Set(Translator);
    }

    public HeadlessHost Host { get; }

    public Translator Translator { get; }

    public void Dispose()
    {
        Host.Dispose();
        UiSystem.ResetStatics();
    }
}

/// <summary>The look's tests share one static runtime, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class LookCollection
{
    public const string Name = "Look";
}
