/*
 * Builds a modal and its close button by hand on a headless host, switches the panel's node off
 * and on, and checks that the button then holds one handler and that pressing it hides the panel.
 */
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Robustness;

/// <summary>The rooms' game-mode panel, found by the random run with a close button that did nothing.</summary>
public sealed class ModeGamePanelTests
{
    [Fact]
    public void A_panel_enabled_while_it_is_built_binds_its_close_button_once_it_has_one()
    {
        using var host = new HeadlessHost();
        var node = new Node("ModeGameImage", new Node("Canvas"), isRect: true);
        var modal = node.AddComponent<ModeGameModal>();
        var close = new Node("Close", node, isRect: true).AddComponent<Button>();
        modal._closeButton = close;
        // Two rounds, so a binding repeated on every enable would show as more than one handler.
        node.SetActive(false);
        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(1, close.OnClick.Count);
        host.StepSeconds(1f);
        close.Press();
        host.StepSeconds(1f);
        Assert.False(node.ActiveSelf);
    }
}
