/*
 * Exercises the bot-parameter editor built by BenchScene, without the bench around it. BuildEditor
 * adds the two level fields, and ConditionsForDominoTest then fills the rows, so it must run
 * before a row is read or typed into. Values are read back through ConditionsGet1 and
 * ConditionsGet2, or from a live bot once Bot_ is set; until then, edits stay in the rows.
 */
using System.Globalization;
using Quorvel.Client.DevTools;
using Quorvel.Client.DevTools.Bench;
using Quorvel.Client.Game;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The bot-parameter editor: presets, typed numbers in either separator on any locale, and live edits.</summary>
[Collection(LookCollection.Name)]
public sealed class ParameterEditorTests
{
    /// <summary>
    /// The two cultures write decimals differently, one with a point and one with a comma, so
    /// parsing that leaned on the current culture would fail in one of them.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void Presets_and_a_typed_one_point_two_five_reach_the_bot_on_any_locale(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var look = new LookHost(culture[..2]);
            var editor = BuildEditor(look);
            editor.ConditionsForDominoTest();

            // Bot 1 shows the level-6 preset, bot 2 the first level-5 one.
            var bot1 = default(BotData);
            editor.ConditionsGet1(ref bot1);
            var bot2 = default(BotData);
            editor.ConditionsGet2(ref bot2);
            Assert.Equal(Without(BotData.Preset(3)), Without(bot1));
            Assert.Equal(Without(BotData.Preset(0)), Without(bot2));
            Assert.Equal("6", editor.InputBot1Diff!.Text);

            // Row 7's second field writes the comma back; the first keeps the text as typed.
            var strong2 = Field(editor.Conditions1, 7, "InputData2");
            Type(strong2, "1.25");
            Assert.Equal("1,25", strong2.Text);
            var strong1 = Field(editor.Conditions1, 7, "InputData");
            Type(strong1, "1.25");
            Assert.Equal("1.25", strong1.Text);
            editor.ConditionsGet1(ref bot1);
            // Both fields hold the same number although one shows a comma and the other a point.
            Assert.Equal(1.25f, bot1.F8Strongs2);
            Assert.Equal(1.25f, bot1.F8Strongs1);

            // Edits reach a live bot; letters restore the fallback and leave the value.
            var bot = new Node("Bot").AddComponent<Bot>();
            editor.Bot_ = bot;
            Type(strong2, "1,75");
            Assert.Equal(1.75f, bot.F8Strongs2);
            var support = Field(editor.Conditions1, 9, "InputData");
            // 0.25 differs from the fallback 0,5, which shows that bad text resets the field
            // without writing the fallback to the bot.
            bot.F10SupportValue = 0.25f;
            Type(support, "abc");
            Assert.Equal("0,5", support.Text);
            Assert.Equal(0.25f, bot.F10SupportValue);
            // The row at index 2 carries the fish flag; a toggle reaches the bot as directly as a
            // number does.
            editor.Conditions1[2].Find("Toggle01")!.GetComponent<Toggle>()!.IsOn = false;
            Assert.False(bot.F3IsFish);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_list_leads_with_the_thresholds_and_a_level_item_only_writes_the_level()
    {
        using var look = new LookHost();
        var editor = BuildEditor(look);
        editor.ConditionsForDominoTest();
        var order = editor.ContentTestSetting!.Children.Select(c => c.Name).ToArray();
        Assert.Equal(["Condition7", "Condition8", "Condition9", "Condition0"], order[..4]);

        var before = Field(editor.Conditions1, 0, "InputFieldMastStrong").Text;
        // Item 6 writes level 2 and loads no preset, so the rows keep their numbers.
        editor.DropDownBot1(6);
        Assert.Equal("2", editor.InputBot1Diff!.Text);
        Assert.Equal(before, Field(editor.Conditions1, 0, "InputFieldMastStrong").Text);

        // Rows 0 to 6 set from code: bot 1's row shows flag and values, the live bot takes the values only.
        var bot = new Node("Bot").AddComponent<Bot>();
        // Starts as true, so that the false passed to Doubles would be seen if it reached the bot.
        bot.F4Doubles = true;
        editor.Bot_ = bot;
        editor.Doubles(false, 2.5f, 3.25f);
        Assert.False(editor.Conditions1[3].Find("Toggle01")!.GetComponent<Toggle>()!.IsOn);
        Assert.Equal("3,25", Field(editor.Conditions1, 3, "InputTable").Text);
        Assert.Equal((true, 2.5f, 3.25f), (bot.F4Doubles, bot.F4Value, bot.F4Force));
        editor.TwoSidesPlus(true, 1.5f, 2f);
        Assert.Equal((1.5f, 2f), (bot.F1ValueNormal, bot.F1TwoSidesPlusStrong));
        // The call belongs to bot 1 alone; bot 2's row must not follow it.
        Assert.NotEqual("3,25", Field(editor.Conditions2, 3, "InputTable").Text);
    }

    private static GameGuiTests BuildEditor(LookHost look)
    {
        var root = DevCanvas.Create("Editor", "devBotParameters");
        var editor = BenchScene.ParameterEditor(root);
        editor.InputBot1Diff = new Node("d1", root, isRect: true).AddComponent<InputField>();
        editor.InputBot2Diff = new Node("d2", root, isRect: true).AddComponent<InputField>();
        look.Host.Step(2);
        return editor;
    }

    private static InputField Field(List<Node> rows, int row, string name) =>
        rows[row].Find(name)!.GetComponent<InputField>()!;

    private static void Type(InputField field, string text)
    {
        field.Text = text;
        field.EditEnded.Invoke(text);
    }

    private static BotData Without(BotData data)
    {
        // Clears the level, so two sets are compared on their parameters only.
        data.Difficulty = 0;
        return data;
    }
}
