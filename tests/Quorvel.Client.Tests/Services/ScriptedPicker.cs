using Quorvel.Platform.Gallery;
using SkiaSharp;

namespace Quorvel.Client.Tests.Services;

/// <summary>A gallery that answers each pick with the next scripted path, from a worker thread as a real picker may.</summary>
public sealed class ScriptedPicker : IGalleryPicker
{
    public Queue<string?> Answers { get; } = new();

    public int Picks { get; private set; }

    public bool IsBusy { get; private set; }

    public void PickImage(string mediaType, string title, Action<string?> result)
    {
        Assert.Equal("image/*", mediaType);
        Picks++;
        IsBusy = true;
        var answer = Answers.Count > 0 ? Answers.Dequeue() : null;
        var worker = new Thread(() =>
        {
            IsBusy = false;
            result(answer);
        });
        worker.Start();
        worker.Join();
    }

    /// <summary>Writes a PNG photo of the given size, a gradient, and returns its path.</summary>
    public static string Photo(string folder, string name, int width, int height)
    {
        var path = Path.Combine(folder, name);
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.Orange, SKColors.Purple], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(0, 0, width, height, paint);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }
}
