/*
 * Checks the geometry of the leaderboard window with the real menu page and canned server answers.
 * For a screen size, the test logs in once, then goes through the languages and leagues 1 to 3,
 * opening the board, answering its list request, measuring and closing it again. Nodes are reduced
 * to upright boxes by Box, which Overlap and Inside then compare with a half-unit tolerance. The
 * screen size has to be set before the page starts, and the login has to be answered before the
 * board is used.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Menu;

/// <summary>The leaderboard's head in every language and on wide, 4:3 and narrow screens: nothing in it overlaps, and the window stays on the screen.</summary>
public sealed class LeadersLayoutTests : IDisposable
{
    private readonly MenuPageFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int, int> Screens => new() { { 1920, 1080 }, { 1440, 1080 }, { 1080, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_count_the_picture_the_bar_and_the_prizes_keep_apart_in_every_language(int width, int height)
    {
        _f.Run.Runtime.Screen.SetLogicalSize(width, height);
        var page = _f.Start();
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        var translator = _f.Run.Runtime.Get<Translator>();
        var board = page.Leaders!;
        for (var position = 0; position < Languages.Count; position++)
        {
            // The translator takes the language as text and GlobalData.Lang takes it as a code, so
            // both are set from the same position before the board asks for its list.
            translator.SetLanguage(Languages.Text(position));
            GlobalData.Lang = Languages.CodeOf(position);
            for (var league = 1; league <= 3; league++)
            {
                board.ServerGetList(league);
                // The answer has to follow ServerGetList, because the fixture throws when no
                // request of that name is open.
                _f.Answer("get_rate_list", "1234567;1,5,Ann,DE,1432");
                _f.Run.Step(3);
                var what = $"{Languages.Text(position)}, league {league}, {width}x{height}";
                var players = board.TxtPlayers!;
                // For the rating bar and the two prizes the parent node is measured, so the whole
                // block counts and not just the handle or the prize item.
                Node[] head = [board.RankImage!.Node, players.Node, board._rateHandle!.Parent!, board._prizes[0]!.Node.Parent!, board._prizes[1]!.Node.Parent!];
                for (var i = 0; i < head.Length; i++)
                {
                    // Starting at i + 1 compares a pair once and never a node with itself: five
                    // nodes give ten pairs.
                    for (var j = i + 1; j < head.Length; j++)
                        Assert.False(Overlap(head[i], head[j]), $"{what}: {head[i].Name} overlaps {head[j].Name}");
                    Assert.False(Overlap(head[i], board.TxtRankName!.Node), $"{what}: {head[i].Name} runs under the title");
                    Assert.True(Inside(head[i], board.Panel!.Find("Panel")!), $"{what}: {head[i].Name} leaves the window");
                }

                // The count keeps to one line at a readable size within its own column.
                Assert.True(players.RenderedSize >= Theme.MinTextSize - 0.01f, $"{what}: the count shrinks to {players.RenderedSize}");
                // PreferredWidth is scaled down by the ratio of the rendered size to the largest
                // size: 200 wide at size 40 counts as 150 when rendered at 30. One unit of
                // rounding is allowed.
                Assert.True(players.PreferredWidth * players.RenderedSize / players.MaxSize <= players.Node.RectSize.X + 1, $"{what}: \"{players.Text}\" is cut");
                foreach (var corner in board.Panel!.Find("Panel")!.GetWorldCorners().Concat(board.Panel.FindDeep("Close")!.GetWorldCorners()))
                    Assert.True(corner.X >= 0 && corner.X <= width && corner.Y >= 0 && corner.Y <= height, $"{what}: the window runs off the screen at {corner}");
                board.Close();
                _f.Run.Step(10);
            }
        }
    }

    private static (float Left, float Bottom, float Right, float Top) Box(Node node)
    {
        // Taking the minimum and maximum makes the result independent of the order in which the
        // corners come, which matters if a node is mirrored.
        var c = node.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    private static bool Overlap(Node a, Node b)
    {
        var (al, ab, ar, at) = Box(a);
        var (bl, bb, br, bt) = Box(b);
        // Boxes that merely touch, or cross by up to half a unit, count as apart: a left edge at
        // 100 against a right edge at 100.4 gives 100 < 99.9, which is false.
        return al < br - 0.5f && bl < ar - 0.5f && ab < bt - 0.5f && bb < at - 0.5f;
    }

    private static bool Inside(Node node, Node outer)
    {
        var (l, b, r, t) = Box(node);
        var (ol, ob, or, ot) = Box(outer);
        // Here the tolerance works the other way: a node may stick out by half a unit and still
        // count as inside.
        return l >= ol - 0.5f && r <= or + 0.5f && b >= ob - 0.5f && t <= ot + 0.5f;
    }
}
