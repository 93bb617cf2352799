using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>
/// Lets the popups that open by themselves in the menu (consent, tutorial, daily bonus, audio-chat banner, survey) come
/// one at a time: one asked for while another window is shown waits, in the order asked, until the menu is clear.
/// </summary>
public sealed class MenuPopups : IFrameService
{
    private readonly List<Func<bool>> _shown = [];
    private readonly List<(Component Owner, Action Open, bool AnyWindow)> _waiting = [];

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The gate of the running game, made on first use; none without a runtime.</summary>
    public static MenuPopups? Current
    {
        get
        {
            if (Runtime.CurrentOrNull is not { } runtime)
                return null;
            if (runtime.TryGet<MenuPopups>() is { } popups)
                return popups;
            popups = new MenuPopups();
            runtime.Set(popups);
            runtime.AddFrameService(popups);
            return popups;
        }
    }

    /// <summary>Counts one of the self-opening popups (it tells whether it is shown) as one that the others wait for.</summary>
    public static void Track(Func<bool> isShown) => Current?._shown.Add(isShown);

    /// <summary>
    /// Runs <paramref name="open"/> now when nothing is shown and none waits before it; otherwise once the menu is clear.
    /// With <paramref name="anyWindow"/> it also waits for a window the player opened (a page asking for its own
    /// tutorial text passes false). It is dropped when <paramref name="owner"/> is gone by then.
    /// </summary>
    public static void Open(Component owner, Action open, bool anyWindow = true)
    {
        if (Current is not { } popups)
        {
            open();
            return;
        }

        if (popups._waiting.Count == 0 && MenuUp() && !popups.AnyShown(anyWindow))
            open();
        else
            popups._waiting.Add((owner, open, anyWindow));
    }

    /// <summary>
    /// The menu is on the screen and staying (at start, or back from a match over the empty scene): not a table, the
    /// bonus scene or a loading screen, and no fade covering a scene change (the calendar's Play fades the menu out a
    /// moment before the bonus scene loads).
    /// </summary>
    public static bool MenuUp() =>
        GlobalData.Scene is GlobalData.Scenes.MainMenu or GlobalData.Scenes.EmptyScene && GlobalData.Mains?.IsLoadingScene() != true
        && GlobalData._MainPage?.FadeRect is not { Node.ActiveInHierarchy: true };

    /// <summary>How many popups wait for their turn.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>A tracked popup is shown, or with <paramref name="anyWindow"/> any kit window.</summary>
    public bool AnyShown(bool anyWindow = true)
    {
        foreach (var isShown in _shown)
        {
            if (isShown())
                return true;
        }

        if (!anyWindow || Runtime.CurrentOrNull is not { } runtime)
            return false;
        foreach (var window in runtime.Scenes.FindComponents<KitWindow>())
        {
            if (window.Node.ActiveInHierarchy)
                return true;
        }

        return false;
    }

    public void Tick(Runtime runtime)
    {
        if (_waiting.Count == 0)
            return;
        _waiting.RemoveAll(w => !w.Owner.Exists());
        if (_waiting.Count == 0 || !MenuUp() || AnyShown(_waiting[0].AnyWindow))
            return;
        var next = _waiting[0];
        _waiting.RemoveAt(0);
        next.Open();
    }
}
