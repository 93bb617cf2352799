/*
 * Builds the nodes behind the menu's settings and stores them in the page's fields, where the
 * methods that open, fill and close them look. BuildSettingsDropdown makes the dropdown and the
 * SpriteSettings table for its list; SettingsPanels makes the language, rules and notification
 * panels, hidden at first. Numbers tie the layout to the behaviour: options, sprite slots and
 * language positions must stay as SettingsDropdownChange, SettingsListOpened and LangChange count
 * them.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Menu;

// The layout of the settings: the dropdown in the top bar, the language panel, the rules and the notification panel.
public sealed partial class MainPage
{
    /// <summary>Each language's name in its own words, by panel position.</summary>
    private static readonly string[] LanguageNames = ["English", "Русский", "Português", "Español", "Français", "Türkçe", "العربية", "Українська"];

    private static void BuildSettingsDropdown(MainPage page, Node bar, Vector2 anchor, Vector2 offset)
    {
        var social = Emoji.Link.Sprite;
        // The order is fixed by SettingsDropdownChange: 0 is the closed face and 1 to 4 are the
        // choices. The texts only serve to find the rows, named like "Item 1: Sound";
        // SettingsListOpened writes the words the player sees.
        var options = new DropdownOption[]
        {
            new("", Emoji.Settings.Sprite), new("Sound", Emoji.Sound.Sprite), new("Music", Emoji.Music.Sprite), new("Fb", social), new("Rus", Flags.ForLanguage("ru").Sprite),
        };
        var made = Kit.Dropdown(bar, "DropDownSettings", options, new Vector2(92, 92));
        made.Node.Place(anchor, offset);
        // The kit's dropdown only lends its parts: they are copied to a DropdownOverload on the
        // same node before the kit's component is destroyed.
        var dropdown = made.Node.AddComponent<DropdownOverload>();
        dropdown.TargetGraphic = made.TargetGraphic;
        dropdown.Colors = made.Colors;
        dropdown.GreyWhenOff = made.GreyWhenOff;
        dropdown.CaptionImage = made.CaptionImage;
        dropdown.Template = made.Template;
        dropdown.AddOptions(options);
        made.CaptionText?.Node.SetActive(false);
        made.Node.FindDeep("Arrow")?.SetActive(false);
        if (made.CaptionImage is { } face)
            face.Node.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
        made.Destroy();
        if (dropdown.Template is { } template)
        {
            // A list of pictures and words opening under the face, towards the middle of the screen.
            var x = anchor.X > 0.5f ? 1 : 0;
            template.SetRect(new Vector2(x, 0), new Vector2(x, 0), new Vector2(x, 1), new Vector2(0, -Theme.Space(1)), new Vector2(420, 5 * 80 + Theme.Space(2)));
        }

        // SettingsDropdownChange sets the value quietly back to 0, so the same choice made twice
        // counts as a change both times.
        dropdown.ValueChanged.Add(page.SettingsDropdownChange);
        dropdown.Opened.Add(page.SettingsListOpened);
        page.SettingsDropdown = dropdown;
        page.DropDownSettings = dropdown.Node;
        dropdown.Node.AddComponent<SettingsWatch>().Page = page;

        // Slots without a picture of their own show the gear. SettingsIcons fixes the indexes: 0
        // or 1 for sound, 2 or 3 for music, 36 or 37 for the social login.
        var sprites = new Sprite?[40];
        Array.Fill(sprites, Emoji.Settings.Sprite);
        sprites[0] = Emoji.Sound.Sprite;
        sprites[1] = Emoji.Muted.Sprite;
        sprites[2] = Emoji.Music.Sprite;
        sprites[3] = MusicOff.Sprite;
        // Positions 0 to 6 fill slots 15 to 21; position 7 does not continue the run but sits in
        // 39, as SettingsListOpened expects.
        for (var p = 0; p <= 6; p++)
            sprites[15 + p] = Flags.ForLanguage(Languages.Text(p)).Sprite;
        sprites[36] = Emoji.Bust.Sprite;
        sprites[37] = social;
        sprites[38] = Emoji.Pencil.Sprite;
        sprites[39] = Flags.ForLanguage(Languages.Text(7)).Sprite;
        // The alternative rooms page's group badges (7, 13, 23 and the back 24).
        Lobby.RoomPage.AddBadgeSprites(sprites);
        page.SpriteSettings = sprites;
    }

    private static void SettingsPanels(MainPage page, Node layer)
    {
        var langs = Kit.Window(layer, "LangPanel", Caption.Key("p6Language"), new Vector2(1300, 640));
        langs.ShowNow();
        langs.Node.SetActive(false);
        langs.CloseButton.Clicked.RemoveAll();
        langs.CloseButton.Clicked.Add(page.LangClose);
        page.LangPanel = langs.Node;
        var grid = langs.Content;
        for (var p = 0; p < 8; p++)
        {
            // The lambda below needs its own copy: p is one variable shared by the whole loop, and
            // each button would otherwise pass 8.
            var position = p;
            var col = p % 4;
            var row = p / 4;
            var button = Kit.Button(grid, "Lang" + p, ButtonStyle.Panel, Caption.Plain(LanguageNames[p]), new Vector2(280, 190));
            // Four columns in two rows: position 5 is column 1, row 1 and lands at (-148, -320).
            // Steps of 296 and 210 leave gaps of 16 and 20 between buttons.
            button.Node.Place(new Vector2(0.5f, 1), new Vector2((col - 1.5f) * 296, -110 - row * 210));
            button.Clicked.Add(() => page.LangChangeBtn(position));
            var flag = Kit.Picture(button.Content, "Flag", Flags.ForLanguage(Languages.Text(p)), new Vector2(120, 90));
            flag.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -18));
            flag.CornerRadius = 10;
            if (button.Label is { } label)
            {
                label.Node.SetRect(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(-16, 56));
                Kit.Style(label, TextStyle.Label, 32);
            }

            var mark = Kit.Fill(button.Node, "Selected", -6).AddComponent<Image>();
            mark.Sprite = SelectedRing.Sprite;
            mark.TakesTaps = false;
            mark.Color = Color.White.WithAlpha(0);
            // Added in position order, since SetLangMark uses the position as the index into
            // Langs.
            page.Langs.Add(mark);
        }

        var rules = Kit.Window(layer, "Rules", Caption.Key("p5RulesTitle"), new Vector2(1500, 900));
        rules.ShowNow();
        rules.Node.SetActive(false);
        rules.CloseButton.Clicked.RemoveAll();
        rules.CloseButton.Clicked.Add(page.RulesClose);
        var scroll = Kit.ScrollList(rules.Content, "TxtRulesScroll", new Vector2(1420, RulesListHeight));
        scroll.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        page.RulesList = scroll.Node;
        var tip = Kit.Button(rules.Content, "BtnTip", ButtonStyle.Action, Caption.Key("p6TipAgain"), new Vector2(520, Theme.ButtonHeight), Emoji.Info);
        tip.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        tip.Clicked.Add(page.TipAgain);
        page.BtnTip = tip.Node;
        var text = Kit.StartLabel(scroll.Content!, "TxtRules", TextStyle.Body, "", new Vector2(1360, 100), VerticalPlace.Top);
        // The text wraps at a fixed size and the fitter stretches the label to its full height, so
        // long rules scroll rather than shrink.
        Kit.OneLine(text, false);
        text.BestFit = false;
        text.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        page.TxtRules = text;
        page.Rules = rules.Node;
        // GoBtnHelp must be set before this runs, or no opener is bound here. It may still be
        // hidden, as AfterTopLine shows it later, hence includeInactive.
        if (page.GoBtnHelp?.GetComponentInChildren<Button>(includeInactive: true) is { } help)
            help.OnClick.Add(page.RulesOpen);

        var note = Kit.Notice(layer, "NotPanel", Emoji.Phone);
        note.Label.Text = Words.Of("p6NotifText");
        note.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 70));
        note.Node.AddComponent<Button>().OnClick.Add(page.NotificationHide);
        note.Node.SetActive(false);
        page.NotPanel = note.Node;
    }

    /// <summary>The rules' list over the tip button; without the button it reaches down to the window's foot.</summary>
    private const float RulesListHeight = 600;

    /// <summary>The rules' list, which takes the tip button's place while that is hidden.</summary>
    public Node? RulesList;

    /// <summary>
    /// RulesOpen calls this after switching BtnTip, whose state decides the height: 600 with the
    /// button shown, otherwise that of the window's content. The width is kept.
    /// </summary>
    private void FitRulesList()
    {
        if (RulesList?.Parent is not { } content)
            return;
        var height = BtnTip is { ActiveSelf: true } ? RulesListHeight : content.RectSize.Y;
        RulesList.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RulesList.RectSize.X, height));
    }

    /// <summary>The tutorial's dim: night blue, which the overlay's white tint at 0.6 lays over the menu.</summary>
    private static readonly Picture TutorialDim = Pictures.Painted("painted/tutorial-dim", 16, 16, c => c.Clear(Theme.NightEdge.ToSk()));

    /// <summary>The gold ring around the chosen language.</summary>
    private static readonly Picture SelectedRing = Pictures.Painted("painted/lang-selected", 300, 210, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Theme.Gold.Top.ToSk() };
        c.DrawRoundRect(new SKRect(5, 5, 295, 205), 28, 28, paint);
    });

    /// <summary>Music off: the notes under a red stroke.</summary>
    private static readonly Picture MusicOff = Pictures.Painted("painted/music-off", 128, 128, c =>
    {
        // One paint serves twice, so the notes have to be drawn before it is changed for the
        // stroke.
        using var paint = new SKPaint { IsAntialias = true };
        Emoji.Music.Sprite.Draw(c, new SKRect(8, 8, 120, 120), paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 12;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = Theme.Alert.ToSk();
        c.DrawLine(20, 20, 108, 108, paint);
    });
}
