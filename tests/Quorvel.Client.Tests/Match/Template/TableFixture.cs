using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Match.Template;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>A headless game with the ten skins built from the repository's art.</summary>
public abstract class TableFixture : IDisposable
{
    protected TableFixture(int width = 1920)
    {
        Host = new HeadlessHost(width, 1080, seed: 7);
        Skins = SkinCatalog.Build(Art.Library);
    }

    protected HeadlessHost Host { get; }

    protected DominoData[] Skins { get; }

    protected Vector2 Screen => Host.ScreenSize;

    public void Dispose()
    {
        Host.Dispose();
        UiSystem.ResetStatics();
        // The tables' layout reads the aspect class, which the developer table and the line tests set.
        GlobalData.AspectRation = GlobalData.ASPECT_RATION.Unknown;
        GC.SuppressFinalize(this);
    }

    protected TableTemplate Template(int skin, bool online = false) =>
        (online ? Skins[skin].DominoPvP : Skins[skin].DominoOff)!.GetComponent<TableTemplate>()!;

    internal TableSetup Table(int skin = 0) => TableSetup.Create(Skins[skin].DominoOff!);

    /// <summary>The screen rectangle (y up) around a solid's world bounds as the table camera shows them.</summary>
    protected static SKRect OnScreen(Camera camera, Bounds b)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var s = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        return new SKRect(min.X, min.Y, max.X, max.Y);
    }

    protected static BoxSolid Body(Node tile) => tile.Find("body")!.GetComponent<BoxSolid>()!;
}

/// <summary>The repository's own art, as the game reads it from its assets folder.</summary>
internal static class Art
{
    public static SpriteLibrary Library { get; } = new(Path.Combine(Repository.Root(), "assets"));
}
