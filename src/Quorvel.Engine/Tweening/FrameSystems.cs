namespace Quorvel.Engine.Tweening;

/// <summary>Finds a frame system of a runtime, making and registering it on first use.</summary>
internal static class FrameSystems
{
    public static T Of<T>(Runtime runtime, Func<Runtime, T> make)
        where T : class, IFrameService
    {
        var system = runtime.FrameService<T>();
        if (system == null)
        {
            system = make(runtime);
            runtime.AddFrameService(system);
        }

        return system;
    }
}
