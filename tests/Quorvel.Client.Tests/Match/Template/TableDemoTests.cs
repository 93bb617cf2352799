using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>The developer table of every skin, drawn the way a player sees it.</summary>
public sealed class TableDemoTests : TableFixture
{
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
        var table = TableDemo.Build(Skins, skin, Art.Library);
        Host.Step(2);
        Host.Screenshot($"skin-{skin}");
        Check(table);
    }

    [Theory]
    [InlineData(1728, "skin-0-16x10")]
    [InlineData(1440, "skin-0-4x3")]
    [InlineData(1350, "skin-0-5x4")]
    public void The_table_fits_narrower_screens(int width, string name)
    {
        Host.Runtime.Screen.SetLogicalSize(width, 1080);
        Host.Runtime.Screen.Fit(width, 1080);
        var table = TableDemo.Build(Skins, 0, Art.Library);
        Host.Step(2);
        Host.Screenshot(name);
        Check(table);
    }

    private void Check(Node table)
    {
        var shapes = Host.Runtime.Scenes.FindComponents<Shape>();
        Assert.Equal(28, shapes.Count);
        var centre = shapes.Select(s => s.Node.Root).First(r => r.Name == "posCenter");
        var hand = shapes.Where(s => s.playerID == 1).ToList();
        Assert.Equal(TableDemo.HandSize, hand.Count);
        Assert.Equal(2, hand.Count(s => s._mat!.Tint == TableTemplate.DarkTint));
        // Both ends have come round their first corner: the left end's snake below the row, the right end's above.
        Assert.Contains(centre.Find("Left")!.Children, t => t.LocalPosition.Z > 2);
        Assert.Contains(centre.Find("Right")!.Children, t => t.LocalPosition.Z < -2);
        Assert.True(centre.Find("track1/effects")!.ActiveInHierarchy);
        Assert.NotNull(table.GetComponent<TableTemplate>());

        // The line is fitted as a match fits it: every tile in the view and below the top row of the HUD.
        var camera = table.GetComponent<TableTemplate>()!.Camera!;
        foreach (var tile in centre.Find("Left")!.Children.Concat(centre.Find("Right")!.Children))
        {
            var r = OnScreen(camera, Body(tile).Bounds);
            Assert.True(r.Left >= 0 && r.Right <= Screen.X && r.Bottom <= Screen.Y * 0.86f, $"{tile.Name} runs off the {Screen} screen at {r}");
        }

        // The background and the stock take no taps: a hand tile is reached through them.
        foreach (var s in hand)
            Host.ClickPoint(s.Node);
    }
}
