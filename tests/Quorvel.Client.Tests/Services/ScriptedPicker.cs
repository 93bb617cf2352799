using Quorvel.Platform.Gallery;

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
}
