using System.Diagnostics;

namespace Quorvel.Engine.Audio;

/// <summary>
/// The output when there is no sound device: it pulls frames at the pace of real time and drops them,
/// so that voices still end when they should and "is it playing" keeps its meaning.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int MaxFramesPerPull = AudioFormat.SampleRate / 4;

    private readonly float[] _scratch = new float[MaxFramesPerPull * AudioFormat.OutputChannels];
    private readonly object _gate = new();
    private IAudioRenderer? _renderer;
    private Thread? _thread;
    private volatile bool _running;

    public string Description => "null";

    public bool IsDevice => false;

    public void Start(IAudioRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        lock (_gate)
        {
            Volatile.Write(ref _renderer, renderer);
            if (_thread != null)
                return;
            _running = true;
            _thread = new Thread(Run) { IsBackground = true, Name = "null audio output" };
            _thread.Start();
        }
    }

    public void Stop()
    {
        Thread? thread;
        lock (_gate)
        {
            thread = _thread;
            _thread = null;
            _running = false;
        }

        thread?.Join();
    }

    public void Dispose() => Stop();

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        long pulled = 0;
        while (_running)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * AudioFormat.SampleRate) - pulled;
            if (due > MaxFramesPerPull)
            {
                // The process was stalled: skip the backlog rather than race through it.
                pulled += due - MaxFramesPerPull;
                due = MaxFramesPerPull;
            }

            if (due > 0)
            {
                Volatile.Read(ref _renderer)?.Render(_scratch.AsSpan(0, (int)due * AudioFormat.OutputChannels));
                pulled += due;
            }

            Thread.Sleep(10);
        }
    }
}
