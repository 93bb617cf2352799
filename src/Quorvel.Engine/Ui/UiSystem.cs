namespace Quorvel.Engine.Ui;

/// <summary>
/// The interface's work before each draw: root canvases follow the logical screen and dirty layouts are
/// rebuilt. Installed with the pointer router when the first canvas is enabled.
/// </summary>
public sealed class UiSystem : IFrameService
{
    public FramePhase Phase => FramePhase.BeforeDraw;

    /// <summary>Adds the interface's frame services to the runtime once.</summary>
    public static void Install(Runtime runtime)
    {
        if (runtime.FrameService<UiSystem>() == null)
        {
            runtime.AddFrameService(new UiSystem());
            var bridge = new UiRenderBridge(runtime);
            var world = Rendering.RenderWorld.Of(runtime);
            world.AddCanvasSource(bridge);
            world.AddHitTester(bridge);
        }

        PointerRouter.For(runtime);
    }

    /// <summary>Forgets the interface's static state (registered canvases, pending layouts), for a fresh game.</summary>
    public static void ResetStatics()
    {
        Canvas.ClearRegistry();
        ScreenCover.ClearRegistry();
        LayoutPass.Clear();
    }

    private readonly List<Canvas> _active = [];

    public void Tick(Runtime runtime)
    {
        Canvas.FillActive(_active);
        foreach (var c in _active)
            c.FitToScreen();
        _active.Clear();
        LayoutPass.RebuildDirty();
    }
}
