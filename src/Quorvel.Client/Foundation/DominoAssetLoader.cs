using System.Xml;
using Quorvel.Client.Game;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>Loads a picture or an object template by reference, off the main thread, and shows or places it there.</summary>
public sealed class DominoAssetLoader : Component
{
    /// <summary>Names a loadable picture: an SVG file of the art beside the program.</summary>
    public sealed record AssetReference(string Path);

    public List<DominoData> Dominos = [];
    public AssetReference? loadableSprite;
    public Image? uiImage;

    /// <summary>Names a loadable template: a builder that makes the object.</summary>
    public Func<Node>? loadableTemplate;

    /// <summary>Loads the picture and shows it in <see cref="uiImage"/>; a load that fails changes nothing.</summary>
    public async void LoadImage() => await LoadImageAsync();

    /// <summary>As <see cref="LoadImage"/>; the task ends once the picture is handed to the main thread or the load has failed.</summary>
    public async Task LoadImageAsync()
    {
        if (loadableSprite == null)
            return;
        var path = loadableSprite.Path;
        var mainThread = Runtime.MainThread;
        Sprite? sprite;
        try
        {
            sprite = await Task.Run(() => File.Exists(path) ? SvgSprite.FromFile(path) : null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or XmlException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            Log.Warning("asset " + path + " not loaded: " + e.Message);
            return;
        }

        if (sprite == null)
            return;
        mainThread.Enqueue(() =>
        {
            if (uiImage.Exists())
                uiImage!.Sprite = sprite;
        });
    }

    /// <summary>Makes one instance of the template in the current scene.</summary>
    public void LoadTemplate()
    {
        if (loadableTemplate == null)
            return;
        Runtime.MainThread.Enqueue(() => loadableTemplate());
    }
}
