using Quorvel.Client.Match.Template;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>The developer table of every skin, drawn the way a player sees it.</summary>
public sealed class TableDemoTests : IDisposable
{
    private readonly HeadlessHost _host = new(1920, 1080, seed: 5);

    public void Dispose()
    {
        _host.Dispose();
        UiSystem.ResetStatics();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_skin_shows_its_table(int skin)
    {
        var skins = SkinCatalog.Build(Art.Library);
        TableDemo.Build(skins, skin, Art.Library);
        _host.Step(2);
        _host.Screenshot($"skin-{skin}");
    }
}

/// <summary>The repository's own art, as the game reads it from its assets folder.</summary>
internal static class Art
{
    public static SpriteLibrary Library { get; } = new(Path.Combine(Repository.Root(), "assets"));
}
