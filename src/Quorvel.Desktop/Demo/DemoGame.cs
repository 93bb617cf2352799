/*
 * Builds a small scene in code and lets the engine run it. Boot registers a scene whose builder
 * sets up the camera, the light and the tiles around one centre point, and adds a canvas source to
 * the runtime's render world. After that Turn sets each tile's angles from the clock, TapToDim
 * casts a ray from the pointer to change a tile's tint, and FeltAndPanel paints the backdrop in
 * the background pass and the panel in any other.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Desktop.Demo;

/// <summary>
/// A stand-in for the game until the client lands: the felt table with turning tiles under the table's
/// camera and a panel over them. Scene "tiles" shows all 28 tiles (the renderer's measuring load).
/// A click on a tile dims or brightens it; Escape closes the window.
/// </summary>
public sealed class DemoGame : IGame
{
    /// <summary>
    /// Camera and tiles are placed as offsets from this point, so changing it moves them together
    /// and keeps the framing.
    /// </summary>
    public static readonly Vector3 TableCentre = new(692.5214f, 0, -887.4641f);

    public string Title => "Quorvel Domino";

    public void Boot(Runtime runtime, GameOptions options)
    {
        // Any scene name other than "tiles", null included, gives a single row of seven.
        var tiles = options.Scene == "tiles" ? 28 : 7;
        runtime.Scenes.Register("demo", _ => Build(runtime, tiles));
        runtime.Scenes.Load("demo");
    }

    private static void Build(Runtime runtime, int count)
    {
        RenderWorld.Of(runtime).AddCanvasSource(new FeltAndPanel());
        var camera = new Node("Camera") { Position = TableCentre + new Vector3(0, 130, 0), EulerAngles = new Vector3(90, 180, 0) }.AddComponent<Camera>();
        camera.OrthographicSize = 11;
        camera.Clear = CameraClear.None;
        new Node("Sun") { EulerAngles = new Vector3(60, 150, 0) }.AddComponent<DirectionalLight>().Intensity = 0.75f;
        RenderWorld.Of(runtime).AmbientLight = new Color(0.55f, 0.55f, 0.58f);
        new Node("Input").AddComponent<TapToDim>();

        var face = FaceSprite();
        var columns = count > 7 ? 7 : count;
        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            var col = i % columns;
            // Rounds up: 28 tiles in 7 columns give 4 rows, 7 tiles give 1.
            var rows = (count + columns - 1) / columns;
            // Centres the grid: seven columns run from +12.6 to -12.6 in X, four rows from -4.8 to
            // +4.8 in Z. X falls as the column rises because the camera's half turn about Y
            // mirrors that axis. A single row sits at -1.5.
            var at = TableCentre + new Vector3((col - (columns - 1) / 2f) * -4.2f, 0, (row - (rows - 1) / 2f) * 3.2f + (count > 7 ? 0 : -1.5f));
            var node = new Node($"{i / 7}{i % 7}") { Position = at };
            var body = node.AddComponent<BoxSolid>();
            // The top comes to 3.072 by 1.536, the same 2:1 shape as the 192 by 96 face drawing.
            body.Size = new Vector3(1.92f, 0.3f, 0.96f) * 1.6f;
            body.RoundAxis = Axis.Y;
            body.CornerRadius = 0.2f;
            body.Color = Color.FromHex("E9E1CB");
            body.SetFace(BoxFace.YPlus, Color.FromHex("FFFDF4"), face);
            body.SetFace(BoxFace.YMinus, Color.FromHex("D8CFB4"));
            var collider = node.AddComponent<BoxCollider>();
            // Matches the drawn body, so a click hits what is seen.
            collider.Size = body.Size;
            var spin = node.AddComponent<Turn>();
            spin.Speed = new Vector3(23 + 7 * (i % 5), 41 + 9 * (i % 3), 0);
            spin.Phase = i * 37f;
        }
    }

    /// <summary>A plain ivory face with the centre bar and its pin, drawn once in code.</summary>
    private static VectorSprite FaceSprite() => VectorSprite.FromDrawing("demo-face", 192, 96, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#1A1D26") };
        c.DrawRoundRect(new SKRect(94, 12, 98, 84), 2, 2, paint);
        paint.Color = SKColor.Parse("#C9A45A");
        c.DrawCircle(96, 48, 6, paint);
    });

    /// <summary>Turns its node steadily about its own axes.</summary>
    private sealed class Turn : Component
    {
        public Vector3 Speed;
        public float Phase;

        protected override void Update()
        {
            // Angles come from the absolute time, not from per-frame steps, so frame rate does not
            // change the motion. Tile 1, with phase 37 and speed (30, 50), stands at X 97 and Y
            // 118.5 after two seconds.
            var t = (float)Runtime.Clock.Time;
            Node.LocalEulerAngles = new Vector3(Phase + Speed.X * t, Phase * 0.5f + Speed.Y * t, 15);
        }
    }

    private sealed class TapToDim : Component
    {
        private static readonly Color Bright = Color.FromHex("FFFFFF");
        private static readonly Color Dim = Color.FromHex("676767");

        protected override void Update()
        {
            var input = Runtime.Input;
            if (input.KeyPressed(Key.Escape))
                Runtime.Quit();
            if (!input.PointerPressed || Camera.Main is not { } cam)
                return;
            // The reach of 150 must stay above the camera's height of 130 over the tiles, or
            // clicks would miss. Any tint that is not exactly Dim becomes Dim.
            if (Physics.Raycast(cam.ScreenPointToRay(input.PointerPosition), out var hit, 150) && hit.Node.GetComponent<BoxSolid>() is { } tile)
                tile.Tint = tile.Tint == Dim ? Bright : Dim;
        }
    }

    /// <summary>The felt under the table and a label-less panel over it, as the interface will draw them.</summary>
    private sealed class FeltAndPanel : ICanvasLayerSource
    {
        /// <summary>
        /// Shared by both passes and kept between frames, so each pass must leave it without a
        /// shader and in fill style.
        /// </summary>
        private readonly SKPaint _paint = new() { IsAntialias = true };
        private SKShader? _felt;
        private SKShader? _vignette;
        private SKShader? _panel;
        private Vector2 _size;

        public void DrawCanvases(SKCanvas canvas, CanvasPass pass, Vector2 screen)
        {
            if (_size != screen)
                MakeShaders(screen);
            _paint.Color = SKColors.Black; // opaque: a shader's colours take the paint's alpha
            if (pass == CanvasPass.Background)
            {
                _paint.Shader = _felt;
                canvas.DrawRect(0, 0, screen.X, screen.Y, _paint);
                _paint.Shader = _vignette;
                canvas.DrawRect(0, 0, screen.X, screen.Y, _paint);
                _paint.Shader = null;
                return;
            }

            var panel = new SKRect(screen.X / 2 - 420, 32, screen.X / 2 + 420, 176);
            _paint.Shader = _panel;
            canvas.DrawRoundRect(panel, 28, 28, _paint);
            // With the shader still set, the outline would take the gradient's colours instead of
            // the faint white.
            _paint.Shader = null;
            _paint.Style = SKPaintStyle.Stroke;
            _paint.StrokeWidth = 2;
            _paint.Color = new SKColor(255, 255, 255, 46);
            canvas.DrawRoundRect(panel, 28, 28, _paint);
            // Left on stroke, the next background pass would only outline the screen.
            _paint.Style = SKPaintStyle.Fill;
        }

        /// <summary>
        /// Runs only when the screen size changes. The old shaders can be disposed because each
        /// pass has already taken them off the paint.
        /// </summary>
        private void MakeShaders(Vector2 s)
        {
            _size = s;
            var centre = new SKPoint(s.X / 2, s.Y / 2);
            var radius = MathF.Max(s.X, s.Y) * 0.75f;
            _felt?.Dispose();
            _vignette?.Dispose();
            _panel?.Dispose();
            _felt = SKShader.CreateRadialGradient(centre, radius, [SKColor.Parse("#1F8A5B"), SKColor.Parse("#07301F")], SKShaderTileMode.Clamp);
            // Clear out to 0.6 of the radius, then darker. At 1920 by 1080 the radius is 1440, so
            // darkening starts 864 from the centre and reaches an alpha of about 45 in the
            // corners, which lie some 1101 out.
            _vignette = SKShader.CreateRadialGradient(centre, radius, [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 110)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            // y runs up on the interface canvas: the lighter blue at the panel's top.
            _panel = SKShader.CreateLinearGradient(new SKPoint(0, 176), new SKPoint(0, 32), [SKColor.Parse("#22407A"), SKColor.Parse("#15284F")], SKShaderTileMode.Clamp);
        }
    }
}
