using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A picture kept as vector drawing (an SVG file or one drawn in code) and shown from rasters of it made
/// once per size bucket, on a worker thread, at the device pixel size it is drawn at. Until the right size is
/// ready it shows the nearest ready raster, or draws the vectors directly when none is. Drawn on the GPU, a raster
/// becomes a texture and its copy in memory goes; drawing in memory again makes that copy anew.
/// </summary>
public class VectorSprite : Sprite, IDisposable
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly Dictionary<(int W, int H), Raster> _rasters = [];
    private readonly object _gate = new();
    private SKPicture _picture;
    private Vector2 _size;

    // The largest raster a drawing makes itself rather than wait for a worker: 128 x 128 pixels.
    private const long MakeHereMaxPixels = 128 * 128;

    // Drawn from a raster at least once: from then on it is never left out of a frame, even with every raster gone.
    private bool _shown;

    /// <summary>Canvases in memory wait for rasters as the GPU's do, instead of drawing the vectors (tests of the rule).</summary>
    internal static bool WaitsInMemory { get; set; }

    public VectorSprite(string name, SKPicture picture, Vector2? size = null)
        : base(name)
    {
        _picture = picture;
        var cull = picture.CullRect;
        _size = size ?? new Vector2(Math.Max(1, cull.Width), Math.Max(1, cull.Height));
    }

    /// <summary>Records a picture drawn in code, of the given native size.</summary>
    public static VectorSprite FromDrawing(string name, float width, float height, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
        draw(canvas);
        return new VectorSprite(name, recorder.EndRecording(), new Vector2(width, height));
    }

    public override Vector2 Size => _size;

    public SKPicture Picture => _picture;

    /// <summary>The pixel size a drawing of <paramref name="pixels"/> is rasterised at: the same or at most an eighth larger.</summary>
    public static int Bucket(float pixels)
    {
        var n = (int)MathF.Ceiling(Math.Clamp(pixels, 1, RasterCache.MaxSide));
        if (n <= 16)
            return n;
        var step = Math.Max(2, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n + 1) / 16);
        return Math.Min(RasterCache.MaxSide, (n + step - 1) / step * step);
    }

    /// <summary>Asks for a raster of the whole picture at a device pixel size, ahead of need.</summary>
    public void Prepare(float pixelWidth, float pixelHeight) => Find(Bucket(pixelWidth), Bucket(pixelHeight), null, ahead: true);

    /// <summary>The ready raster for a device pixel size, if any (tests and diagnostics).</summary>
    public SKImage? ReadyRaster(float pixelWidth, float pixelHeight)
    {
        lock (_gate)
            return _rasters.TryGetValue((Bucket(pixelWidth), Bucket(pixelHeight)), out var r) ? r.Image ?? r.Texture : null;
    }

    public override void Draw(SKCanvas canvas, SKRect dest, SKPaint paint) => DrawPart(canvas, new SKRect(0, 0, _size.X, _size.Y), dest, paint);

    public override void DrawPart(SKCanvas canvas, SKRect source, SKRect dest, SKPaint paint)
    {
        if (source.Width <= 0 || source.Height <= 0 || dest.Width == 0 || dest.Height == 0)
            return;
        // Device pixels of the whole picture at the scale this part is drawn at.
        var m = canvas.TotalMatrix;
        var sx = dest.Width / source.Width;
        var sy = dest.Height / source.Height;
        DrawPart(canvas, source, dest, paint, Length(m.MapVector(sx, 0)) * _size.X, Length(m.MapVector(0, sy)) * _size.Y);
    }

    /// <summary>The raster to show the whole picture at a device size: the right one when ready, else the nearest ready, else null.</summary>
    /// <param name="gpu">The context of the canvas it is drawn on, if a GPU's: the raster comes as a texture of it.</param>
    public SKImage? RasterFor(float pixelWidth, float pixelHeight, GRRecordingContext? gpu = null) => Find(Bucket(pixelWidth), Bucket(pixelHeight), gpu);

    /// <summary>
    /// Draws the whole picture from a raster of a given device size, whatever the canvas matrix: a face of a
    /// turning solid keeps one raster, of its size seen face on, instead of one per angle.
    /// </summary>
    public void DrawAtPixelSize(SKCanvas canvas, SKRect dest, SKPaint paint, float pixelWidth, float pixelHeight) =>
        DrawPart(canvas, new SKRect(0, 0, _size.X, _size.Y), dest, paint, pixelWidth, pixelHeight);

    private void DrawPart(SKCanvas canvas, SKRect source, SKRect dest, SKPaint paint, float wx, float wy)
    {
        var sx = dest.Width / source.Width;
        var sy = dest.Height / source.Height;
        var (bw, bh) = (Bucket(wx), Bucket(wy));
        if (!TryRaster(canvas, bw, bh, out var raster))
            return;
        if (raster != null)
        {
            var kx = raster.Width / _size.X;
            var ky = raster.Height / _size.Y;
            canvas.DrawImage(raster, new SKRect(source.Left * kx, source.Top * ky, source.Right * kx, source.Bottom * ky), dest, Sampling, paint);
            return;
        }

        canvas.Save();
        canvas.ClipRect(dest, SKClipOperation.Intersect, true);
        canvas.Translate(dest.Left, dest.Top);
        canvas.Scale(sx, sy);
        canvas.Translate(-source.Left - _picture.CullRect.Left, -source.Top - _picture.CullRect.Top);
        canvas.DrawPicture(_picture, paint);
        canvas.Restore();
    }

    public override void DrawSliced(SKCanvas canvas, SKRect dest, SKPaint paint, float borderScale = 1)
    {
        if (!HasBorder)
        {
            Draw(canvas, dest, paint);
            return;
        }

        // One raster at the corners' scale serves all nine parts.
        var m = canvas.TotalMatrix;
        var scale = MathF.Max(Length(m.MapVector(1, 0)), Length(m.MapVector(0, 1))) * borderScale;
        var (bw, bh) = (Bucket(_size.X * scale), Bucket(_size.Y * scale));
        // As a whole picture: one wait for the raster serves all nine parts.
        if (!TryRaster(canvas, bw, bh, out var raster))
            return;
        Span<SKRect> sources = stackalloc SKRect[9];
        Span<SKRect> targets = stackalloc SKRect[9];
        var n = NineSlice(_size, Border, dest, borderScale, sources, targets);
        for (var i = 0; i < n; i++)
        {
            if (raster == null)
            {
                DrawPart(canvas, sources[i], targets[i], paint);
                continue;
            }

            var kx = raster.Width / _size.X;
            var ky = raster.Height / _size.Y;
            var s = sources[i];
            canvas.DrawImage(raster, new SKRect(s.Left * kx, s.Top * ky, s.Right * kx, s.Bottom * ky), targets[i], Sampling, paint);
        }
    }

    /// <summary>
    /// The raster to draw at that bucket (null: draw the vectors); false to leave the picture out of this frame. Never shown
    /// yet, waiting a little for the raster asked for, or showing it a frame or two late, is better than drawing the vectors
    /// on the GPU, where every gradient, clip and filter of them is a program of its own that a software GL driver keeps
    /// in memory for as long as it runs.
    /// </summary>
    private bool TryRaster(SKCanvas canvas, int w, int h, out SKImage? raster)
    {
        raster = Find(w, h, canvas.Context);
        if (raster == null && !_shown && RasterCache.AnyShown && (canvas.Context != null || WaitsInMemory))
        {
            raster = AwaitRaster(w, h, canvas.Context, out var coming);
            if (raster == null && coming)
                return false;
        }

        if (raster != null)
            _shown = RasterCache.AnyShown = true;
        return true;
    }

    private static float Length(SKPoint v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    /// <summary>
    /// Waits for the raster of that bucket being made, within what is left of this frame's
    /// <see cref="RasterCache.WaitPerFrameMs"/>; the raster to show then, or null when none came in time.
    /// <paramref name="coming"/> tells whether one is still being made: a picture that could not be rasterised is drawn
    /// from its vectors after all.
    /// </summary>
    private SKImage? AwaitRaster(int w, int h, GRRecordingContext? gpu, out bool coming)
    {
        var left = RasterCache.WaitLeftMs();
        if (left <= 0)
        {
            lock (_gate)
                coming = !(_rasters.TryGetValue((w, h), out var r) && r.Failed);
            return null;
        }

        var started = Stopwatch.GetTimestamp();
        Raster? mine = null;
        lock (_gate)
        {
            // A small one not begun on a worker yet (they may all be busy, as at start-up) is made here and now instead;
            // a large one, with the blurs of its art, may take a CPU hundreds of milliseconds, and is left to the workers.
            if ((long)w * h <= MakeHereMaxPixels && _rasters.TryGetValue((w, h), out var queued) && queued.Making && !queued.Started)
                (mine = queued).Started = true;
        }

        if (mine != null)
            RasterCache.Make(this, w, h, mine);
        lock (_gate)
        {
            var until = started + (long)(left * Stopwatch.Frequency / 1000);
            while (Making(w, h))
            {
                var wait = (int)Math.Ceiling((until - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency);
                if (wait <= 0 || !Monitor.Wait(_gate, wait))
                    break;
            }

            coming = Making(w, h);
        }

        RasterCache.Waited(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return coming ? null : Find(w, h, gpu);
    }

    private bool Making(int w, int h) => _rasters.TryGetValue((w, h), out var r) && r.Making;

    /// <summary>
    /// The raster of that bucket when ready; otherwise the nearest ready one, after asking for the right one. Asked
    /// <paramref name="ahead"/> of need, it only has the raster made when there is none of that size and returns null: a
    /// raster already on the GPU needs no copy in memory until a canvas in memory draws it.
    /// </summary>
    private SKImage? Find(int w, int h, GRRecordingContext? canvasGpu, bool ahead = false)
    {
        var gpu = canvasGpu as GRContext;
        if (gpu != null)
            RasterCache.DisposeRetired();
        SKImage? nearest = null;
        lock (_gate)
        {
            if (_rasters.TryGetValue((w, h), out var exact))
            {
                exact.LastUsed = RasterCache.Tick();
                exact.UsedAt = Environment.TickCount64;
                if (ahead)
                    return null;
                if (Usable(exact, gpu) is { } ready)
                    return ready;
                // Only a texture is left and this canvas is in memory: the copy in memory is made again.
                if (gpu == null && exact.Texture != null && !exact.Making)
                {
                    exact.Making = true;
                    exact.Started = false;
                    RasterCache.Queue(this, w, h, exact);
                }
            }
            else
            {
                var r = new Raster { LastUsed = RasterCache.Tick(), UsedAt = Environment.TickCount64, Making = true };
                _rasters[(w, h)] = r;
                RasterCache.Queue(this, w, h, r);
                if (ahead)
                    return null;
            }

            var best = float.MaxValue;
            foreach (var (key, r) in _rasters)
            {
                var image = gpu != null && r.Texture != null ? r.Texture : r.Image;
                if (image == null)
                    continue;
                var d = MathF.Abs(MathF.Log((float)key.W / w)) + MathF.Abs(MathF.Log((float)key.H / h));
                if (d < best)
                {
                    best = d;
                    nearest = image;
                }
            }
        }

        return nearest;
    }

    /// <summary>
    /// The raster as this canvas can draw it: on a GPU, its texture, uploaded now if need be, with the copy in memory then
    /// let go (a software GL driver keeps the texture in ordinary memory, so both would be a double); in memory, the copy.
    /// </summary>
    private static SKImage? Usable(Raster r, GRContext? gpu)
    {
        if (gpu == null)
            return r.Image;
        if (r.Texture != null && r.TextureContext != gpu.Handle)
        {
            // A texture of another context (a window made anew) cannot be drawn here.
            RasterCache.Retire(r.Texture, r.TextureBytes);
            r.Texture = null;
        }

        if (r.Texture == null && r.Image != null)
        {
            var texture = r.Image.ToTextureImage(gpu);
            if (texture == null || !texture.IsTextureBacked)
            {
                texture?.Dispose();
                return r.Image;
            }

            r.Texture = texture;
            r.TextureContext = gpu.Handle;
            r.TextureBytes = (long)texture.Width * texture.Height * 4;
            RasterCache.Uploaded(r.TextureBytes);
        }

        if (r.Texture != null && r.Image != null)
        {
            RasterCache.Released((long)r.Image.Width * r.Image.Height * 4);
            r.Image.Dispose();
            r.Image = null;
        }

        return r.Texture ?? r.Image;
    }

    internal SKImage Rasterise(int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no surface of {w}x{h}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(w / _size.X, h / _size.Y);
        var cull = _picture.CullRect;
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(_picture);
        canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>Takes a queued raster for the calling thread; false when another thread has it already.</summary>
    internal bool Claim(Raster raster)
    {
        lock (_gate)
        {
            if (raster.Started)
                return false;
            raster.Started = true;
            return true;
        }
    }

    internal void Completed(Raster raster, SKImage? image)
    {
        lock (_gate)
        {
            raster.Making = false;
            // A drawing may be waiting for this raster.
            Monitor.PulseAll(_gate);
            if (image == null)
            {
                // Leave the entry without a picture: the vectors are drawn directly at that size.
                raster.Failed = true;
                return;
            }

            if (raster.Image != null)
            {
                RasterCache.Released((long)raster.Image.Width * raster.Image.Height * 4);
                raster.Image.Dispose();
            }

            raster.Image = image;
        }
    }

    /// <summary>Drops the rasters least recently used, off the cache's count; returns the bytes freed.</summary>
    internal long Evict(long olderThan)
    {
        long freed = 0;
        lock (_gate)
        {
            List<(int, int)>? gone = null;
            foreach (var (key, r) in _rasters)
            {
                if ((r.Image != null || r.Texture != null) && !r.Making && r.LastUsed < olderThan)
                {
                    freed += r.Drop();
                    (gone ??= []).Add(key);
                }
            }

            if (gone != null)
            {
                foreach (var k in gone)
                    _rasters.Remove(k);
            }
        }

        return freed;
    }

    /// <summary>
    /// Drops the rasters not used since <paramref name="before"/> (milliseconds), all but the one used last: that one
    /// stays to be shown at once when the picture is drawn again, while a raster of the right size is made anew.
    /// Returns the bytes freed.
    /// </summary>
    internal long DropUnused(long before)
    {
        long freed = 0;
        lock (_gate)
        {
            Raster? last = null;
            foreach (var r in _rasters.Values)
            {
                if ((r.Image != null || r.Texture != null) && (last == null || r.LastUsed > last.LastUsed))
                    last = r;
            }

            // Removing while going through is allowed: nothing is allocated for it every few seconds.
            foreach (var (key, r) in _rasters)
            {
                if (r != last && !r.Making && (r.Image != null || r.Texture != null) && r.UsedAt < before)
                {
                    freed += r.Drop();
                    _rasters.Remove(key);
                }
            }
        }

        return freed;
    }

    /// <summary>This picture's rasters: their size and which copies they hold (diagnostics).</summary>
    internal void Describe(List<RasterCache.Entry> into)
    {
        lock (_gate)
        {
            foreach (var (key, r) in _rasters)
                into.Add(new RasterCache.Entry(Name, key.W, key.H, r.Image != null, r.Texture != null));
        }
    }

    public virtual void Dispose()
    {
        lock (_gate)
        {
            foreach (var r in _rasters.Values)
                r.Drop();
            _rasters.Clear();
        }

        GC.SuppressFinalize(this);
    }

    internal sealed class Raster
    {
        /// <summary>The copy in memory, until it is uploaded.</summary>
        public SKImage? Image;

        /// <summary>The texture on the GPU context <see cref="TextureContext"/>.</summary>
        public SKImage? Texture;
        public IntPtr TextureContext;
        public long TextureBytes;
        public long LastUsed;

        /// <summary>When it was last drawn or asked for, in <see cref="Environment.TickCount64"/> milliseconds.</summary>
        public long UsedAt;

        /// <summary>A worker is rasterising into this entry.</summary>
        public bool Making;

        /// <summary>The picture could not be rasterised at this size.</summary>
        public bool Failed;

        /// <summary>A thread has begun rasterising into this entry (a worker, or a drawing that could not wait).</summary>
        public bool Started;

        /// <summary>Lets go of both copies, off the cache's count; the texture waits for the GL thread. Returns the bytes they held.</summary>
        public long Drop()
        {
            long bytes = 0;
            if (Image != null)
            {
                var held = (long)Image.Width * Image.Height * 4;
                RasterCache.Released(held);
                bytes += held;
                Image.Dispose();
                Image = null;
            }

            if (Texture != null)
            {
                bytes += TextureBytes;
                RasterCache.Retire(Texture, TextureBytes);
                Texture = null;
            }

            return bytes;
        }
    }

    protected void ReplacePicture(SKPicture picture, Vector2 size)
    {
        lock (_gate)
        {
            _picture = picture;
            _size = size;
        }
    }

    internal static void LogFailure(string name, Exception e) => Log.Warning($"picture {name} could not be rasterised: {e.Message}");
}

/// <summary>The rasterising of vector pictures on worker threads, within a memory budget.</summary>
public static class RasterCache
{
    public const int MaxSide = 4096;
    private static readonly object Gate = new();
    private static readonly List<WeakReference<VectorSprite>> Sprites = [];
    private static readonly List<VectorSprite> DropList = [];
    private static long _tick;
    private static readonly System.Collections.Concurrent.ConcurrentQueue<SKImage> RetiredTextures = new();
    private static long _bytes;
    private static long _memoryBytes;
    private static int _pending;

    /// <summary>
    /// Whether any picture has been drawn from a raster yet. Until then (the start-up screen, which nothing can ask for
    /// ahead, with the workers still warming up) a picture without a raster is drawn from its vectors, so that the first
    /// frames show it.
    /// </summary>
    public static bool AnyShown { get; set; }

    /// <summary>
    /// Milliseconds a frame may wait in all for rasters of pictures never shown before, drawn on the GPU: made on workers,
    /// those asked for together come in one wait.
    /// </summary>
    public static double WaitPerFrameMs { get; set; } = 24;

    // The waits are the drawing thread's: one GPU context draws on one thread.
    [ThreadStatic]
    private static long _waitFrame;

    [ThreadStatic]
    private static double _waitedMs;

    /// <summary>What is left of this frame's wait for rasters, in milliseconds.</summary>
    internal static double WaitLeftMs()
    {
        var frame = Runtime.CurrentOrNull?.Clock.FrameCount ?? 0;
        if (frame != _waitFrame)
        {
            _waitFrame = frame;
            _waitedMs = 0;
        }

        return WaitPerFrameMs - _waitedMs;
    }

    internal static void Waited(double ms) => _waitedMs += ms;

    /// <summary>Bytes of raster pictures kept before the least recently used go.</summary>
    public static long BudgetBytes { get; set; } = 192L * 1024 * 1024;

    /// <summary>Rasters being made now.</summary>
    public static int Pending => Volatile.Read(ref _pending);

    /// <summary>Bytes of rasters kept, in memory and as textures.</summary>
    public static long Bytes => Interlocked.Read(ref _bytes);

    /// <summary>Bytes of rasters kept in memory (not yet uploaded, or drawn in memory).</summary>
    public static long MemoryBytes => Interlocked.Read(ref _memoryBytes);

    /// <summary>A raster in memory became a texture as well.</summary>
    internal static void Uploaded(long textureBytes) => Interlocked.Add(ref _bytes, textureBytes);

    /// <summary>A raster's copy in memory went.</summary>
    internal static void Released(long bytes)
    {
        Interlocked.Add(ref _bytes, -bytes);
        Interlocked.Add(ref _memoryBytes, -bytes);
    }

    /// <summary>
    /// A texture that is no longer wanted, given back on the GL thread at its next drawing (eviction runs on workers);
    /// <paramref name="bytes"/> are taken off the count now.
    /// </summary>
    internal static void Retire(SKImage texture, long bytes)
    {
        Interlocked.Add(ref _bytes, -bytes);
        RetiredTextures.Enqueue(texture);
    }

    /// <summary>Gives back retired textures; called on the thread that draws on the GPU.</summary>
    public static void DisposeRetired()
    {
        while (RetiredTextures.TryDequeue(out var texture))
            texture.Dispose();
    }

    internal static long Tick() => Interlocked.Increment(ref _tick);

    internal static void Queue(VectorSprite sprite, int w, int h, VectorSprite.Raster raster)
    {
        Interlocked.Increment(ref _pending);
        lock (Gate)
        {
            if (!Sprites.Exists(r => r.TryGetTarget(out var s) && s == sprite))
                Sprites.Add(new WeakReference<VectorSprite>(sprite));
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            // A drawing that could not wait may have made it already.
            if (sprite.Claim(raster))
                Make(sprite, w, h, raster);
        }, null);
    }

    /// <summary>Rasterises a queued entry on the calling thread, which has claimed it.</summary>
    internal static void Make(VectorSprite sprite, int w, int h, VectorSprite.Raster raster)
    {
        SKImage? image = null;
        try
        {
            image = sprite.Rasterise(w, h);
            Interlocked.Add(ref _bytes, (long)w * h * 4);
            Interlocked.Add(ref _memoryBytes, (long)w * h * 4);
        }
        catch (Exception e)
        {
            VectorSprite.LogFailure(sprite.Name, e);
        }
        finally
        {
            sprite.Completed(raster, image);
            Interlocked.Decrement(ref _pending);
        }

        if (Bytes > BudgetBytes)
            Trim();
    }

    /// <summary>Waits until no raster is being made (screenshots want the final pictures).</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Pending > 0)
        {
            if (Environment.TickCount64 > until)
                return false;
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>A raster kept: its picture, its size in pixels and which copies it holds.</summary>
    public readonly record struct Entry(string Name, int Width, int Height, bool InMemory, bool AsTexture);

    /// <summary>Every raster kept now (diagnostics: where their memory goes).</summary>
    public static List<Entry> Entries()
    {
        VectorSprite[] live;
        lock (Gate)
            live = [.. Sprites.Select(r => r.TryGetTarget(out var s) ? s : null).OfType<VectorSprite>()];
        var entries = new List<Entry>();
        foreach (var s in live)
            s.Describe(entries);
        return entries;
    }

    /// <summary>
    /// Lets go of the rasters no drawing has used for <paramref name="unusedMilliseconds"/>, keeping each picture's last
    /// used one (sizes a zoom or an opening passed through, rasters made ahead for a size never drawn); returns the bytes
    /// freed. Their textures wait for <see cref="DisposeRetired"/> on the thread that draws on the GPU.
    /// </summary>
    public static long DropUnused(long unusedMilliseconds)
    {
        var before = Environment.TickCount64 - unusedMilliseconds;
        long freed = 0;
        // Into a list kept for it, as this runs every few seconds; each picture is then taken outside the gate, which a
        // picture holding its own lock takes to queue a raster.
        lock (DropList)
        {
            lock (Gate)
            {
                Sprites.RemoveAll(r => !r.TryGetTarget(out _));
                foreach (var r in Sprites)
                {
                    if (r.TryGetTarget(out var s))
                        DropList.Add(s);
                }
            }

            foreach (var s in DropList)
                freed += s.DropUnused(before);
            DropList.Clear();
        }

        return freed;
    }

    /// <summary>Frees the least recently used half of the rasters' ticks.</summary>
    public static void Trim()
    {
        VectorSprite[] live;
        lock (Gate)
        {
            Sprites.RemoveAll(r => !r.TryGetTarget(out _));
            live = [.. Sprites.Select(r => r.TryGetTarget(out var s) ? s : null).OfType<VectorSprite>()];
        }

        var cut = Interlocked.Read(ref _tick) - Math.Max(64, Interlocked.Read(ref _tick) / 2);
        foreach (var s in live)
            s.Evict(cut);
    }
}
