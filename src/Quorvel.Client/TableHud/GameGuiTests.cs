using System.Globalization;
using System.Numerics;
using Quorvel.Client.DevTools.Bench;
using Quorvel.Client.Game;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The table's bot-parameter editor: rows of toggles and number fields. One list edits a live bot; two lists, one per
/// bot, feed the bench from four presets.
/// </summary>
public partial class GameGuiTests : Component
{
    /// <summary>The live bot that edits write into; none = edits change nothing.</summary>
    public Bot? Bot_;

    public Node? Content;
    public Node? ContentTestSetting;
    public Node? ContentTestSetting2;
    public Node? ScrollViewConditions1;
    public Node? ScrollViewConditions2;
    public Label? txtBotNum;
    public Dropdown? DropdownBot1;
    public Dropdown? DropdownBot2;
    public InputField? InputBot1Diff;
    public InputField? InputBot2Diff;

    /// <summary>Rows built per list; the row table has 14 entries.</summary>
    public int RowCount = ParamRows.All.Count;

    public bool _conditionsAre;
    public List<Node> Conditions1 = [];
    public List<Node> Conditions2 = [];
    public BotData[] _botDataType = [.. Enumerable.Range(0, 4).Select(BotData.Preset)];

    protected override void Start()
    {
        DropdownBot1?.ValueChanged.Add(DropDownBot1);
        DropdownBot2?.ValueChanged.Add(DropDownBot2);
    }

    /// <summary>Builds the single list that edits the live bot of a table against bots.</summary>
    public virtual void ConditionsForDominoOff()
    {
        if (Content != null)
            ContentFull(Content, null);
    }

    /// <summary>Builds the bench's two lists and shows the level-6 preset for bot 1, the first level-5 one for bot 2.</summary>
    public void ConditionsForDominoTest()
    {
        _conditionsAre = false;
        if (ContentTestSetting != null)
            ContentFull(ContentTestSetting, Conditions1);
        _conditionsAre = false;
        if (ContentTestSetting2 != null)
            ContentFull(ContentTestSetting2, Conditions2);
        DropDownBot1(0);
        DropDownBot2(1);
        DropdownBot1?.SetValueQuietly(0);
        DropdownBot2?.SetValueQuietly(1);
    }

    /// <summary>Builds one list of rows under <paramref name="content"/> (once until the flag is cleared).</summary>
    public void ContentFull(Node content, List<Node>? conds)
    {
        if (_conditionsAre)
            return;
        _conditionsAre = true;
        var rows = new Node[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            var entry = i < ParamRows.All.Count ? ParamRows.All[i] : null;
            rows[i] = BuildRow(content, i, entry);
            conds?.Add(rows[i]);
        }
        // The strength thresholds lead the list.
        for (var k = 0; k < 3 && 7 + k < rows.Length; k++)
            rows[7 + k].SiblingIndex = k;
    }

    private Node BuildRow(Node content, int index, ParamRows.Row? entry)
    {
        var row = Kit.Box(content, "Condition" + index, new Vector2(720, 60));
        var toggle = Kit.Checkbox(row, "Toggle01", entry?.Title ?? "—", on: true, width: 380);
        toggle.Node.Place(new Vector2(0, 0.5f), new Vector2(8, 0));
        if (entry == null)
            return row;
        if (entry.Flag == null)
            toggle.Node.GetComponent<Toggle>()!.Interactable = false;
        else
            toggle.ValueChanged.Add(on => EditLive((ref BotData d) => entry.Flag.Set(ref d, on)));
        for (var f = 0; f < entry.Fields.Count; f++)
        {
            var field = entry.Fields[f];
            var input = Kit.InputField(row, field.Name, "", new Vector2(100, 56));
            input.Node.Place(new Vector2(1, 0.5f), new Vector2(-8 - ((entry.Fields.Count - 1 - f) * 108), 0));
            input.Text = field.Initial;
            input.EditEnded.Add(text => FieldEdited(input, field, text));
        }
        return row;
    }

    private void FieldEdited(InputField input, ParamRows.Field field, string text)
    {
        var normal = (text ?? "").Replace('.', ',');
        if (field.WritesBack)
            input.Text = normal;
        if (Bot_ == null)
            return;
        if (ParamRows.TryParse(normal, out var value))
            EditLive((ref BotData d) => field.Set(ref d, value));
        else
            input.Text = field.Fallback;
    }

    // A row edit reaches the live bot through a record, so that rows name each value once.
    private void EditLive(ParamRows.Edit edit)
    {
        if (Bot_ == null)
            return;
        var data = BotData.From(Bot_);
        edit(ref data);
        data.ApplyTo(Bot_);
    }

    /// <summary>Preset or level choice of bot 1's list.</summary>
    public void DropDownBot1(int val) => DropDown(1, val, Conditions1, InputBot1Diff);

    /// <summary>Preset or level choice of bot 2's list.</summary>
    public void DropDownBot2(int val) => DropDown(2, val, Conditions2, InputBot2Diff);

    private void DropDown(int bot, int val, List<Node> conds, InputField? diff)
    {
        Log.Info("DropDownBot" + bot + ":" + val);
        (int preset, byte level)? choice = val switch
        {
            0 => (3, 6),
            1 => (0, 5),
            2 => (1, 5),
            3 => (2, 5),
            _ => null,
        };
        if (choice is { } c)
            ConditionsSet(ref _botDataType[c.preset], conds, c.level);
        var text = val switch { >= 0 and <= 3 => choice!.Value.level.ToString(CultureInfo.InvariantCulture), 4 => "4", 5 => "3", 6 => "2", 7 => "1", _ => null };
        if (text != null && diff != null)
            diff.Text = text;
    }

    /// <summary>Sets the record's level and shows the record in the rows.</summary>
    public void ConditionsSet(ref BotData botData, List<Node> conds, byte diff)
    {
        botData.Difficulty = diff;
        for (var i = 0; i < conds.Count && i < ParamRows.All.Count; i++)
        {
            var entry = ParamRows.All[i];
            var row = conds[i];
            if (entry.Flag != null)
                row.Find("Toggle01")?.GetComponent<Toggle>()?.SetOnQuietly(entry.Flag.Get(botData));
            foreach (var field in entry.Fields)
            {
                if (row.Find(field.Name)?.GetComponent<InputField>() is { } input)
                    input.Text = ParamRows.Format(field.Get(botData));
            }
        }
    }

    /// <summary>Reads bot 1's list into the record (all values but the level).</summary>
    public void ConditionsGet1(ref BotData botData)
    {
        if (Conditions1.Count > 0)
            ConditionsGet(ref botData, Conditions1);
    }

    /// <summary>Reads bot 2's list into the record.</summary>
    public void ConditionsGet2(ref BotData botData)
    {
        if (Conditions2.Count > 0)
            ConditionsGet(ref botData, Conditions2);
    }

    /// <summary>Reads the rows into the record; a field that does not parse keeps the record's value.</summary>
    public void ConditionsGet(ref BotData botData, List<Node> conds)
    {
        for (var i = 0; i < conds.Count && i < ParamRows.All.Count; i++)
        {
            var entry = ParamRows.All[i];
            var row = conds[i];
            if (entry.Flag != null && row.Find("Toggle01")?.GetComponent<Toggle>() is { } toggle)
                entry.Flag.Set(ref botData, toggle.IsOn);
            foreach (var field in entry.Fields)
            {
                if (row.Find(field.Name)?.GetComponent<InputField>() is { } input && ParamRows.TryParse(input.Text, out var v))
                    field.Set(ref botData, v);
            }
        }
    }

    /// <summary>Row 0 of bot 1's list from code, and its two values on the live bot.</summary>
    public void TwoSidesPlus(bool state, float valueNormal, float valueStrong) => SetRow(0, state, valueNormal, valueStrong);

    public void DoublesOnStart(bool state, float value) => SetRow(1, state, value);

    public void IsFish(bool state) => SetRow(2, state);

    public void Doubles(bool state, float doubles, float f4Force) => SetRow(3, state, doubles, f4Force);

    public void TwoSides(bool state) => SetRow(4, state);

    public void SaveStrongHand(bool state, float val) => SetRow(5, state, val);

    public void SaveIsSameSuit(bool state) => SetRow(6, state);

    // The toggle and the fields of row i of bot 1's list show the values; the values, not the flag, reach the live bot.
    private void SetRow(int index, bool state, params float[] values)
    {
        var entry = ParamRows.All[index];
        var row = ContentTestSetting?.Find("Condition" + index);
        row?.Find("Toggle01")?.GetComponent<Toggle>()?.SetOnQuietly(state);
        for (var f = 0; f < values.Length && f < entry.Fields.Count; f++)
        {
            var field = entry.Fields[f];
            if (row?.Find(field.Name)?.GetComponent<InputField>() is { } input)
                input.Text = ParamRows.Format(values[f]);
            var value = values[f];
            EditLive((ref BotData d) => field.Set(ref d, value));
        }
    }

    /// <summary>Shows bot 1's list.</summary>
    public void Bot1Open() => BotOpen(1);

    /// <summary>Shows bot 2's list.</summary>
    public void Bot2Open() => BotOpen(2);

    private void BotOpen(int bot)
    {
        if (txtBotNum != null)
            txtBotNum.Text = bot.ToString(CultureInfo.InvariantCulture);
        ScrollViewConditions1?.SetActive(bot == 1);
        ScrollViewConditions2?.SetActive(bot == 2);
    }
}
