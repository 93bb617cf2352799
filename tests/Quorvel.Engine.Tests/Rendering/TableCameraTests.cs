/*
 * Checks how an orthographic camera looking straight down maps world points to the screen and
 * back, and what it counts as visible. xUnit makes a new instance for each test case, so the
 * constructor builds a fresh headless 1920x1080 host and camera, and Dispose drops the host. The
 * projection and frustum tests ask the camera directly; the last test goes through the host's
 * renderer and reads how many solids it drew.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>The table's camera: looking straight down from 130 above the centre of the table.</summary>
public sealed class TableCameraTests : IDisposable
{
    private static readonly Vector3 Centre = new(692.5214f, 0, -887.4641f);
    private readonly HeadlessHost _host = new(1920, 1080, seed: 3);
    private readonly Camera _camera;

    public TableCameraTests()
    {
        // Pitch 90 turns the view down, then yaw 180 makes screen right world -x and screen up
        // world -z.
        var node = new Node("Camera") { Position = Centre + new Vector3(0, 130, 0), EulerAngles = new Vector3(90, 180, 0) };
        _camera = node.AddComponent<Camera>();
        _camera.OrthographicSize = 11;
        _camera.NearClip = 0.3f;
        _camera.FarClip = 1000;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Table_centre_is_mid_screen_with_world_x_to_the_left_and_z_to_the_bottom()
    {
        var mid = _camera.WorldToScreenPoint(Centre);
        Assert.Equal(960, mid.X, 0.01f);
        Assert.Equal(540, mid.Y, 0.01f);
        // Z is the depth along the view, here the camera's height over the table.
        Assert.Equal(130, mid.Z, 0.01f);

        // 11 units of half height over 540 pixels.
        var right = _camera.WorldToScreenPoint(Centre + new Vector3(1, 0, 0));
        var down = _camera.WorldToScreenPoint(Centre + new Vector3(0, 0, 1));
        // One unit is 49.09 pixels, so x falls from 960 to 910.91; screen y counts upwards, so +z
        // lowers it to 490.91.
        Assert.Equal(960 - 540 / 11f, right.X, 0.01f);
        Assert.Equal(540 - 540 / 11f, down.Y, 0.01f);
    }

    /// <summary>
    /// The third point lies just outside the half width of 19.56 and the fourth 20 units behind the
    /// camera: the mapping must neither clip nor clamp.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7.5f, 0, -3.2f)]
    [InlineData(-19.6f, 121, 10.9f)]
    [InlineData(3, 150, 3)]
    public void World_and_screen_points_round_trip(float x, float y, float z)
    {
        var world = Centre + new Vector3(x, y, z);
        var screen = _camera.WorldToScreenPoint(world);
        var back = _camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var viewport = _camera.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, _camera.ViewportToWorldPoint(viewport)) < 1e-3f);
    }

    [Fact]
    public void A_screen_point_ray_starts_at_the_near_plane_and_falls_on_the_point_below()
    {
        var target = Centre + new Vector3(4, 0, -2);
        var s = _camera.WorldToScreenPoint(target);
        var ray = _camera.ScreenPointToRay(new Vector2(s.X, s.Y));
        Assert.Equal(130 - 0.3f, ray.Origin.Y, 0.001f);
        // The origin is at height 129.7 and the target at 0, so 129.7 is the distance along a
        // direction of length one.
        Assert.True(Vector3.Distance(ray.GetPoint(129.7f), target) < 1e-3f);
    }

    [Fact]
    public void Frustum_test_leaves_out_what_is_behind_the_camera_or_beside_the_view()
    {
        var size = new Vector3(1.92f, 0.3f, 0.96f) * 0.5f;
        Assert.True(_camera.IsVisible(new Bounds(Centre, size)));
        // The other seats' hands stand at height 150, above a camera at 130: hidden by lying behind it.
        Assert.False(_camera.IsVisible(new Bounds(Centre + new Vector3(0, 150, 0), size)));
        // Half width at 16:9 is 11 * 16 / 9 = 19.56 units.
        Assert.True(_camera.IsVisible(new Bounds(Centre + new Vector3(19.9f, 0, 0), size)));
        // The near edge is at 20.6 - 0.96 = 19.64, past 19.56. At 19.9 it was 18.94, so a box
        // partly in view counts as visible. On z, 11.6 - 0.48 = 11.12 passes the half height of
        // 11.
        Assert.False(_camera.IsVisible(new Bounds(Centre + new Vector3(20.6f, 0, 0), size)));
        Assert.False(_camera.IsVisible(new Bounds(Centre + new Vector3(0, 0, 11.6f), size)));
    }

    [Fact]
    public void The_renderer_draws_only_the_solids_in_view_of_a_camera_that_sees_their_layer()
    {
        Tile("in view", Centre);
        Tile("behind", Centre + new Vector3(0, 150, 0));
        Tile("aside", Centre + new Vector3(30, 0, 0));
        // Stands in full view, so only the culling mask, which clears bit 5, can drop it.
        var other = Tile("other layer", Centre);
        other.Node.Layer = 5;
        _camera.CullingMask = ~(1 << 5);
        // The picture itself is not needed; taking it makes the renderer draw and count.
        _host.Snapshot().Dispose();
        Assert.Equal(1, _host.Renderer.SolidsDrawn);
    }

    private static BoxSolid Tile(string name, Vector3 at)
    {
        var solid = new Node(name) { Position = at }.AddComponent<BoxSolid>();
        solid.Size = new Vector3(1.92f, 0.3f, 0.96f);
        return solid;
    }
}
