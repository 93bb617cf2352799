/*
 * Plays through the settings dropdown, the language panel and the menu's banners in a whole
 * running game, using pointer clicks. Tests start a GameRun, call Ready to reach a settled menu,
 * then use Choose and PickLanguage, which wait for an animation or a state before and after a
 * click. What must outlive a restart is checked both in the stored preferences and again after
 * Relaunch, which has to be followed by Ready before the page is used.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Road;

/// <summary>The settings dropdown and the language panel, by clicks, across restarts of the whole game.</summary>
public sealed class SettingsPlaythroughTests
{
    /// <summary>
    /// Option 1 toggles sound, 2 music, 3 is the social entry and 4 opens the languages.
    /// </summary>
    private static void Choose(GameRun run, int option, bool screenshot = false)
    {
        var dropdown = run.Page.SettingsDropdown!;
        // A click aims at the place where the button is now, so its movement has to end first.
        run.StepUntil(() => !Tweens.IsTweening(dropdown.Node), 5, "the settings button standing");
        run.Click(dropdown.Node);
        run.StepUntil(() => dropdown.IsExpanded, 3, "the settings list");
        run.StepSeconds(0.3f);
        if (screenshot)
            run.Host.Screenshot("settings");
        // The item's node name contains the option's text in the current language, so it is built
        // from the live options and not from a fixed word.
        var item = dropdown.List!.FindDeep($"Item {option}: " + dropdown.Options[option].Text)!;
        run.Click(item);
        run.StepUntil(() => !dropdown.IsExpanded, 3, "the list closed");
        // The dropdown serves as a menu: its value has to fall back to 0 after a choice.
        Assert.Equal(0, dropdown.Value);
    }

    /// <summary>
    /// Takes the position in the panel, which may differ from the number stored: position 6 is
    /// saved as 7.
    /// </summary>
    private static void PickLanguage(GameRun run, int position)
    {
        Choose(run, 4);
        var panel = run.Page.LangPanel!;
        run.StepUntil(() => panel.ActiveInHierarchy && !Tweens.IsTweening(panel), 3, "the language panel");
        run.Click(panel.FindDeep("Lang" + position)!);
        run.StepUntil(() => !panel.ActiveInHierarchy, 3, "the language panel closed");
    }

    [Fact]
    public async Task The_language_panel_opens_over_the_jackpot_panel()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        Ready(run);
        run.CloseTutorial();
        run.AnswerConsent();
        var jackpot = run.Page.JackpotMain!.Node;
        // Being active is not enough while the panel fades in; it has to be nearly opaque to count
        // as shown.
        run.StepUntil(() => jackpot.ActiveInHierarchy && Engine.Ui.CanvasGroup.AlphaAt(jackpot) > 0.99f, 10, "the jackpot panel");
        // The point is taken while the jackpot panel is in view, then hit-tested once the
        // languages are open. Whatever lies topmost there must belong to the language panel;
        // hitting nothing fails as well.
        var band = run.Host.ClickPoint(jackpot);
        Choose(run, 4);
        var panel = run.Page.LangPanel!;
        run.StepUntil(() => panel.ActiveInHierarchy && !Tweens.IsTweening(panel), 3, "the language panel");
        var over = Engine.Rendering.RenderWorld.Of(run.Host.Runtime).HitTest(band);
        Assert.True(over?.IsDescendantOf(panel) == true, "the jackpot panel lies over the languages: " + over?.Path);
        run.Host.Screenshot("languages");
    }

    [Fact]
    public async Task The_menus_banners_close_by_their_buttons_over_the_jackpot_panel()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        Ready(run);
        run.CloseTutorial();
        run.AnswerConsent();
        run.StepUntil(() => run.Page.JackpotMain!.Node.ActiveInHierarchy, 10, "the jackpot panel");

        // The jackpot panel stands over the road on a canvas of its own; a banner's close button must still take its tap.
        var x2 = run.Page.LineMain!.BannerX2!;
        run.Page.LineMain.BannerX2Show();
        run.StepSeconds(0.5f);
        run.Click(x2.GetComponent<KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !x2.ActiveSelf, 3, "the x2 banner closed");

        // A finished quest's popup and the x2 banner come one after the other, whichever asks first.
        var quest = run.Page.Quests!.QuestFinished!;
        quest.Run("Win a game", false, "2", "100", "10", 0);
        run.StepSeconds(0.5f);
        run.Page.LineMain.BannerX2Show();
        // Gives the banner a full second to appear wrongly; it must stay hidden until the quest's
        // popup closes.
        run.StepSeconds(1f);
        Assert.True(quest.Busy);
        Assert.False(x2.ActiveSelf);
        quest.Close();
        run.StepUntil(() => x2.ActiveSelf && !quest.Busy, 3, "the x2 banner after the quest's popup");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("x2-banner-after-quest");
        // The same in reverse: the popup asks while the banner is open and must still be waiting
        // after four seconds, until the banner's close button is clicked.
        quest.Run("Win a game", false, "2", "100", "10", 0);
        run.StepSeconds(4f);
        Assert.False(quest.Busy);
        run.Click(x2.GetComponent<KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => quest.Busy, 5, "the quest's popup after the x2 banner");
        quest.Close();
        run.StepUntil(() => !quest.Busy, 3, "the quest's popup closed");

        var brazil = run.Page.BannerBrazilRule!.GetComponent<KitWindow>()!;
        run.Page.BannerBrazilRuleOpen();
        run.StepSeconds(0.5f);
        run.Click(brazil.CloseButton.Node);
        run.StepUntil(() => !brazil.IsOpen, 3, "the rules banner closed");
    }

    /// <summary>
    /// Two more seconds after the menu appears let its opening run before anything is clicked.
    /// </summary>
    private static void Ready(GameRun run)
    {
        run.UntilMenu();
        run.StepSeconds(2f);
    }

    [Fact]
    public async Task Sound_music_and_the_language_survive_a_restart_and_Arabic_reads_from_the_right()
    {
        await using var run = await GameRun.Start();
        Ready(run);
        Assert.True(GlobalData.IsSound);
        Choose(run, 1, screenshot: true);
        Assert.False(GlobalData.IsSound);
        // Switching off is stored at once as "0", before any restart.
        Assert.Equal("0", Pref(run, "snd"));
        Choose(run, 2);
        Assert.False(GlobalData.IsMusic);
        Assert.Equal("0", Pref(run, "msc"));
        // The social entry waits for stage 2.
        Choose(run, 3);
        Assert.False(run.Manager.FbServerStatus);

        PickLanguage(run, 1);
        Assert.Equal(1, GlobalData.Lang);
        Assert.Equal("1", Pref(run, "lng"));
        Assert.Equal("Новичок", Words.Of("p1Beginner"));
        run.StepSeconds(1f);
        run.Host.Screenshot("settings-ru");

        run.Relaunch();
        Ready(run);
        Assert.False(GlobalData.IsSound);
        Assert.False(GlobalData.IsMusic);
        // The message lists the number, the position, the saved value and a translated word, which
        // tells a failed save from a failed load.
        Assert.True(1 == GlobalData.Lang, "lang " + GlobalData.Lang + " pos " + run.Page._langPos + " saved " + Pref(run, "lng") + " words " + Words.Of("p6Play"));
        Assert.Equal(1, run.Page._langPos);
        Assert.Equal(Words.Of("p6Play"), run.Page.RunGameTxt!.GetComponent<Engine.Text.Label>()!.Text);
        run.Host.Screenshot("menu-ru");

        PickLanguage(run, 6);
        Assert.Equal(7, GlobalData.Lang);
        run.Relaunch();
        Ready(run);
        Assert.Equal(7, GlobalData.Lang);
        Assert.True(Words.RightToLeft);
        // In Arabic the rank's number precedes its word, so the label of point 3 starts with "1 ".
        Assert.StartsWith("1 ", run.Page.LineMain!.Points[3]!.TxtRang!.Text, StringComparison.Ordinal);
        run.Host.Screenshot("menu-ar");
    }

    private static string Pref(GameRun run, string key) =>
        run.Host.Runtime.Get<Engine.Storage.Preferences>().GetString(key, "");
}
