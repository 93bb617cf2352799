using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Menu;

/// <summary>The menu scene as it stands: the menu canvas on the night backdrop.</summary>
public sealed partial class MainPage
{
    /// <summary>The menu canvas.</summary>
    public Node? MainCanvas;

    /// <summary>The menu panel.</summary>
    public Node? Panel;

    /// <summary>The menu camera; effects fly from the table to the interface through it.</summary>
    public Camera? Cam;

    public static void BuildScene(Scene scene)
    {
        _ = scene;
        var root = new Node("MenuCanvas", isRect: true);
        root.AddComponent<Canvas>();
        var page = root.AddComponent<MainPage>();
        page.MainCanvas = root;

        var backdrop = new Node("BackImgs", root, isRect: true);
        backdrop.Stretch();
        backdrop.AddComponent<Image>().Sprite = VectorSprite.FromDrawing("menu-night", 1920, 1080, c =>
        {
            using var shader = SKShader.CreateRadialGradient(new SKPoint(960, 460), 1150, [SKColor.Parse("1B3A6B"), SKColor.Parse("0B1630")], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, 1920, 1080, paint);
        });

        var panel = new Node("Panel", root, isRect: true);
        panel.Stretch();
        page.Panel = panel;
        var title = new Node("Title", panel, isRect: true);
        title.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, 200));
        var label = title.AddComponent<Label>();
        label.Text = "Menu";
        label.FontSize = 120;
        label.Weight = FontWeight.ExtraBold;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = Color.White;
    }
}
