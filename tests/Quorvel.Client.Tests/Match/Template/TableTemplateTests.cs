/*
 * Checks the table that a skin provides: how its two templates relate, where camera, centre, hand
 * anchors and lights stand, and which colliders a tap reaches. Most tests take a new TableSetup
 * from the fixture's Table(), pose its nodes, and read the result back through the table camera or
 * Physics.Raycast. The others look at the templates alone, which the fixture's constructor has
 * already built into Skins. Tests that depend on per-frame work, such as the glow, the lights and
 * the drawing, step the host before they assert.
 */
using System.Numerics;
using Quorvel.Client.Match.Template;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>The table object template's parts, their places and what takes taps.</summary>
public sealed class TableTemplateTests : TableFixture
{
    [Fact]
    public void A_skins_two_templates_share_its_parts_and_differ_in_being_online()
    {
        // Template picks DominoOff or DominoPvP of the same skin. Assert.Same on the centre and
        // the deck means that both templates point at one node, so changing it through one changes
        // it for the other, while each has a camera of its own.
        var off = Template(4);
        var online = Template(4, online: true);
        Assert.False(off.Online);
        Assert.True(online.Online);
        Assert.Equal(Skins[4].Brand, off.Brand);
        Assert.Equal(off.Brand, online.Brand);
        Assert.Same(off.CenterTemplate, online.CenterTemplate);
        Assert.Same(off.DeckTemplate, online.DeckTemplate);
        Assert.Equal(off.HandTemplates, online.HandTemplates);
        Assert.NotSame(off.Camera, online.Camera);
        Assert.False(off.IsGuest || off.IsPlayer || off.NoAnim);
        Assert.Equal([TableTemplate.NormalTint, TableTemplate.DarkTint], off.ColorsChip);
    }

    [Fact]
    public void The_controllers_hook_puts_its_components_on_each_templates_root()
    {
        // Both callbacks write to one list while Build runs. Ten skins with two roots each give 20
        // entries, and the two counts of ten use them all up, so no root is visited twice or
        // passed with the wrong online flag.
        var seen = new List<(string, bool)>();
        SkinCatalog.Build(Art.Library, new TableControllers((root, t) => seen.Add((root.Name, t.Online)), (root, t) => seen.Add((root.Name, t.Online))));
        Assert.Equal(20, seen.Count);
        Assert.Equal(10, seen.Count(s => s == ("DominoOff", false)));
        Assert.Equal(10, seen.Count(s => s == ("DominoPvP", true)));
    }

    [Fact]
    public void The_camera_looks_straight_down_on_the_centre_and_clears_nothing()
    {
        var camera = Table().Parts.Camera!;
        Assert.Equal("MainCamera", camera.Node.Tag);
        Assert.Equal(11, camera.OrthographicSize);
        Assert.Equal(CameraClear.None, camera.Clear);
        Assert.Equal(new Vector3(692.5214f, 130, -887.4641f), camera.Node.Position);
        Assert.Equal(new Vector3(90, 180, 0), camera.Node.EulerAngles);
        // World +x to the screen's left, +z to its bottom.
        var centre = camera.WorldToScreenPoint(TableCamera.Position with { Y = 0 });
        // Each probe moves one unit along one axis from the camera's own spot: x from 692.5214 to
        // 693.5214, z from -887.4641 to -886.4641. Screen y grows upward, so a smaller Y is lower
        // on the screen.
        Assert.True(camera.WorldToScreenPoint(TableCamera.Position with { X = 693.5214f, Y = 0 }).X < centre.X);
        Assert.True(camera.WorldToScreenPoint(TableCamera.Position with { Y = 0, Z = -886.4641f }).Y < centre.Y);
    }

    [Fact]
    public void The_centre_holds_the_tilted_containers_and_the_hidden_overlay()
    {
        var table = Table();
        Assert.Equal("posCenter", table.Centre.Name);
        Assert.Equal(new Vector3(692, 0, -887.5f), table.Centre.Position);
        foreach (var container in new[] { table.Left, table.Right })
        {
            // 340 degrees is the same turn about x as -20, read back in the range from 0 to 360.
            Assert.Equal(Vector3.Zero, container.LocalPosition);
            Assert.Equal(new Vector3(340, 0, 0), container.LocalEulerAngles);
        }

        var dark = table.Centre.Find("Dark")!;
        Assert.False(dark.ActiveSelf);
        // Inactive nodes must be included, as the overlay itself is inactive here. With no
        // collider in it, the overlay cannot catch a tap meant for something beneath it once it is
        // shown.
        Assert.Empty(dark.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        Assert.Equal(new Vector3(720, 0, -887), table.Market.Position);
        Assert.Equal("posMarket", table.Market.Name);
    }

    [Theory]
    [InlineData(1440)]
    [InlineData(1728)]
    [InlineData(1920)]
    [InlineData(3840)]
    public void The_overlay_covers_the_view_at_every_zoom_and_shift(int width)
    {
        // The host keeps the fixture's default width of 1920. Only the view given to ScreenToTable
        // changes with the theory's width, so the closing IsVisible check sees the same screen in
        // each case.
        var table = Table();
        var dark = table.Centre.Find("Dark")!;
        dark.SetActive(true);
        var camera = table.Parts.Camera!;
        var view = new Vector2(width, 1080);
        foreach (var scale in new[] { 2.5f, 2f, 1.8f, 1.6f, 1.5f })
        {
            foreach (var shift in new[] { 0f, 2.1f, -4.1f, -2f })
            {
                // The shift goes along world z, the screen's vertical, and the scale leaves y at
                // 1. Bounds are in world space, so they have to be read after both are set.
                table.Centre.Position = TableBuilder.CentrePosition + new Vector3(0, 0, shift);
                table.Centre.LocalScale = new Vector3(scale, 1, scale);
                var b = dark.GetComponent<BoxSolid>()!.Bounds;
                foreach (var corner in new[] { Vector2.Zero, view, new Vector2(width, 0), new Vector2(0, 1080) })
                {
                    var p = TableCamera.ScreenToTable(corner, view);
                    Assert.True(p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z, $"corner {corner} uncovered at zoom {scale}, shift {shift}");
                }
            }
        }

        Assert.True(camera.IsVisible(dark.GetComponent<BoxSolid>()!.Bounds));
    }

    [Fact]
    public void End_markers_take_taps_on_their_root_only()
    {
        var table = Table();
        var track = table.Track1;
        // A quarter turn about y lays the marker's local z, its long axis, along the x axis of its
        // parent.
        track.LocalPosition = new Vector3(4, 0, 0);
        track.LocalEulerAngles = new Vector3(0, 90, 0);
        var collider = Assert.Single(track.GetComponents<BoxCollider>());
        Assert.True(collider.Size.Z > 1.9f && collider.Size.X < 1.1f, "the long axis is local z");
        Assert.False(track.Find("effects")!.ActiveSelf);
        var room = track.Find("x2Size")!.GetComponent<BoxCollider>()!;
        Assert.False(room.Enabled);

        var camera = table.Parts.Camera!;
        // Point and ScreenPointToRay go to the screen and back, so the ray starts where a finger
        // would touch. Its reach of 150 is more than the camera's height of 130, enough to get
        // down to the table.
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(Point(camera, track.Position)), out var hit, 150));
        Assert.Same(track, hit.Node);
        // Along the line, past the marker's end but inside the room for a second tile: nothing takes the tap.
        var beyond = track.TransformPoint(new Vector3(0, 0, 1.6f));
        Assert.False(Physics.Raycast(camera.ScreenPointToRay(Point(camera, beyond)), out hit, 150), $"hit {hit.Collider?.Node.Path}");
    }

    [Fact]
    public void The_glow_frames_where_the_next_tile_lies_in_the_tilted_line()
    {
        var table = Table();
        var anchor = new Vector3(9.71f, 0, 2.84f);
        table.Track1.LocalPosition = anchor;
        table.Track1.LocalEulerAngles = new Vector3(0, 90, 0);
        var glow = table.Track1.Find("effects")!;
        // The effects node starts inactive, so it is switched on and given a frame before its pose
        // is compared.
        glow.SetActive(true);
        Host.Step();
        var tile = table.Tiles[Quorvel.Dominoes.DOMINO_TYPE._12].Node;
        // Without keeping the world pose, the tile takes on the tilt of Left, and the local values
        // set next count in that tilted space. Half a turn about x then brings its face, which
        // looks toward local -y, to the top.
        tile.SetParent(table.Left, keepWorldPose: false);
        tile.LocalPosition = anchor;
        tile.LocalEulerAngles = new Vector3(180, 0, 0);
        Assert.True(Vector3.Distance(tile.Position, glow.Position) < 1e-3f, $"glow at {glow.Position}, tile at {tile.Position}");
        // Both lean alike: the glow's up is the tile's face normal.
        Assert.True(Vector3.Dot(glow.Up, -tile.Up) > 0.9999f);
    }

    [Fact]
    public void Hand_anchors_stand_unturned_with_their_last_move_slot()
    {
        var table = Table();
        var camera = table.Parts.Camera!;
        for (var seat = 1; seat <= 4; seat++)
        {
            // Seats count from 1 and the Hands array from 0. The camera stands at height 130 and
            // looks down, so seat 1 at 121 is in front of it and the other seats at 150 are behind
            // it.
            var anchor = table.Hands[seat - 1];
            Assert.Equal($"pl0{seat}", anchor.Name);
            Assert.Equal(Quaternion.Identity, anchor.Rotation);
            var last = anchor.Find("last")!;
            Assert.Equal(seat == 1 ? 121 : 150, anchor.Position.Y);
            if (seat == 1)
            {
                Assert.Equal(new Vector3(2.4f, 1, 2.4f), anchor.LocalScale);
                Assert.Equal(new Vector3(1.4f, 0, -1.5f), last.LocalPosition);
                Assert.Equal(new Vector3(0.6f), last.LocalScale);
            }
            else
            {
                // Out of view above the camera, with the slot down on the table.
                Assert.False(camera.IsVisible(new Bounds(anchor.Position, Vector3.One)));
                Assert.Equal(0, last.Position.Y, 3);
                Assert.True(camera.IsVisible(new Bounds(last.Position, Vector3.One)));
            }
        }
    }

    [Fact]
    public void The_table_lights_stand_while_it_does()
    {
        var world = RenderWorld.Of(Host.Runtime);
        var before = world.AmbientLight;
        var table = Table();
        // The ambient light is compared after a frame has run, but Destroy has to put the old
        // value back at once, with no further step.
        Host.Step();
        Assert.NotEqual(before, world.AmbientLight);
        table.Table.Destroy();
        Assert.Equal(before, world.AmbientLight);
    }

    [Fact]
    public void Nothing_of_the_templates_is_drawn_or_tapped()
    {
        var camera = new Node("Test camera") { Position = TableCamera.Position, EulerAngles = TableCamera.Euler }.AddComponent<Camera>();
        // A size of 40 against the table camera's 11 widens the view, so template parts that lie
        // well outside the normal picture would be counted too.
        camera.OrthographicSize = 40;
        Host.Step();
        // Taking the snapshot makes the renderer draw and count its solids. The image itself is
        // not needed and is released straight away.
        Host.Snapshot().Dispose();
        Assert.Equal(0, Host.Renderer.SolidsDrawn);
        Assert.Empty(Physics.RaycastAll(new Ray(new Vector3(692, 100, -887.5f), -Vector3.UnitY)));
    }

    private static Vector2 Point(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
