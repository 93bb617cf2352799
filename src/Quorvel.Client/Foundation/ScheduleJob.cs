using System.Collections;
using Quorvel.Client.Lobby;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>Loads a gallery avatar as a job; its work touches pictures, so it runs on the main thread's queue.</summary>
public sealed class ScheduleJob : Component
{
    /// <summary>One avatar load: the page that shows it, the picture's path and the frame time it was asked in.</summary>
    public readonly record struct AvasJob(ProfilePage Page, string Path, float deltaTime)
    {
        public void Execute() => Page.LoadAvas(Path);
    }

    /// <summary>A timed task: queues the job and waits until it has run.</summary>
    public IEnumerator RunAvasTask(ProfilePage page, string path)
    {
        ArgumentNullException.ThrowIfNull(page);
        var job = new AvasJob(page, path ?? "", Runtime.Clock.DeltaTime);
        var done = false;
        Runtime.MainThread.Enqueue(() =>
        {
            try
            {
                if (job.Page.Exists())
                    job.Execute();
            }
            finally
            {
                done = true;
            }
        });
        while (!done)
            yield return null;
    }
}
