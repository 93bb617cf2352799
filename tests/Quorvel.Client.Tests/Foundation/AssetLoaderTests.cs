/*
 * Checks how DominoAssetLoader brings a picture file or a template into the scene. Each test sets
 * the loader's source, starts a load and steps the ClientRun, because results take effect on the
 * main thread. Pictures are written as small SVG files into the run's own data folder, and a
 * failed load is judged by the sprite that stays on the image.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Foundation;

public sealed class AssetLoaderTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly DominoAssetLoader _loader;

    public AssetLoaderTests()
    {
        _loader = new Node("Loader", isRect: true).AddComponent<DominoAssetLoader>();
        _loader.uiImage = _loader.Node.AddComponent<Image>();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Named like the System.IO class and so hides it here, which is why the body spells out the
    /// full name.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_run.DataPath, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    // The load hands its picture to the main thread; wait here, on that thread, for the hand-over.
    private void Load() => Assert.True(_loader.LoadImageAsync().Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void A_picture_that_loads_is_shown_and_one_that_does_not_changes_nothing()
    {
        var good = File("disc.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"16\" height=\"16\"><circle cx=\"8\" cy=\"8\" r=\"6\" fill=\"#f0a020\"/></svg>");
        _loader.loadableSprite = new DominoAssetLoader.AssetReference(good);
        Load();
        _run.Step();
        var shown = _loader.uiImage!.Sprite;
        Assert.NotNull(shown);

        // Three ways to fail: markup that breaks off, text that is no markup, and a path with no
        // file. Each must leave the very same sprite object in place.
        foreach (var bad in new[] { File("broken.svg", "<svg><circle"), File("text.svg", "not a picture"), Path.Combine(_run.DataPath, "missing.svg") })
        {
            _loader.loadableSprite = new DominoAssetLoader.AssetReference(bad);
            Load();
            _run.Step();
            Assert.Same(shown, _loader.uiImage.Sprite);
        }
    }

    [Fact]
    public void A_template_is_made_once_per_load_on_the_main_thread()
    {
        var made = 0;
        _loader.loadableTemplate = () =>
        {
            made++;
            return new Node("Made");
        };
        _loader.LoadTemplate();
        // LoadTemplate only queues the work: the count stays 0 until a step runs the factory, and
        // then rises by exactly one.
        Assert.Equal(0, made);
        _run.Step();
        Assert.Equal(1, made);
    }
}
