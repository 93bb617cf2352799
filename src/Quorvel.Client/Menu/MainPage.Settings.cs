using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// The language panel, the settings dropdown (sound, music, social login, language), the rules and the notification panel.
public sealed partial class MainPage
{
    /// <summary>The app's package id, whose store page the notification panel opens.</summary>
    public const string PackageId = "com.vaskern.quorvel_domino";

    /// <summary>The language panel and its eight buttons' selection marks, by panel position.</summary>
    public Node? LangPanel;
    public List<Graphic?> Langs = [];

    /// <summary>The settings dropdown's behaviour.</summary>
    public DropdownOverload? SettingsDropdown;

    /// <summary>The rules panel and its text.</summary>
    public Node? Rules;
    public Label? TxtRules;

    /// <summary>The notification panel that leads to the app's store page.</summary>
    public Node? NotPanel;

    private static readonly string[] RuleTerms = ["p5Rul1", "p5Rul2", "p5Rul3", "p5Rul4", "p5Rul5", "p5Rul6"];

    /// <summary>Selects a language by panel position: saved, told to the server, and the pages that write their own texts follow.</summary>
    public void LangChange(int position)
    {
        if (_langPos == position)
            return;
        SetLangMark(_langPos == 100 ? 0 : _langPos, Color.White.WithAlpha(0));
        SetLangMark(position, Color.White);
        _langPos = (byte)Math.Clamp(position, 0, 255);
        if (PlayerConf.Instance is not { } conf)
            return;
        if (position is >= 0 and <= 7)
        {
            GlobalData.Lang = Languages.CodeOf(position);
            Runtime.TryGet<Translator>()?.SetLanguage(Languages.PackageCode(position));
            conf.SaveParam(PlayerConf.SaveConf.Lang, GlobalData.Lang.ToString(CultureInfo.InvariantCulture));
            SendClientDataToServer(Languages.Text(position));
            // The header's rank is written by the step answer; it follows the new language at once.
            if (_stageGame > 0)
                ShowRank(_stageGame);
        }

        if (!_testPage)
        {
            _mManager?.ShopsInfo?.TranslateItems();
            Quests?.Translate();
            LineMain?.Translation();
        }

        LangClose();
    }

    private void SetLangMark(int position, Color color)
    {
        if (position >= 0 && position < Langs.Count && Langs[position] is { } mark)
            mark.Color = color;
    }

    /// <summary>Bound to the eight language buttons.</summary>
    public void LangChangeBtn(int position) => LangChange(position);

    public void LangOpen() => FadeIn(LangPanel);

    public void LangClose()
    {
        if (LangPanel is not { ActiveSelf: true })
            return;
        FadeOut(LangPanel);
        SoundManager.Instance?.ClickOn();
    }

    /// <summary>The dropdown's choice: 1 sound, 2 music, 3 the social login from stage 2, 4 the languages; it returns to its face.</summary>
    public void SettingsDropdownChange(int value)
    {
        switch (value)
        {
            case 1:
                SoundChange();
                break;
            case 2:
                MusicChange();
                break;
            case 3:
                if (_stageGame >= 2 && _mManager?._FB is { } social)
                {
                    if (_mManager.FbServerStatus)
                        social.LogOut();
                    else
                        social.LogIn();
                }

                break;
            case 4:
                LangOpen();
                SoundManager.Instance?.ClickOn();
                break;
        }

        SettingsDropdown?.SetValueQuietly(0);
    }

    /// <summary>The list opens: the list sound, the flag of the language shown, the items' own words.</summary>
    private void SettingsListOpened()
    {
        SoundManager.Instance?.OpenList();
        if (SettingsDropdown?.List is not { } list)
            return;
        var flag = _langPos switch
        {
            100 => 15,
            7 => 39,
            _ => 15 + _langPos,
        };
        string[] words = ["", "p6Sound", "p6Music", "p6Social", "p6Language"];
        // The closed face is no choice: its row is left out and the others close up under the list's top.
        var faceRow = 0f;
        for (var i = 0; i < words.Length; i++)
        {
            if (list.FindDeep($"Item {i}: " + SettingsDropdown.Options[i].Text) is not { } item)
                continue;
            if (i == 0)
            {
                item.SetActive(false);
                faceRow = item.RectSize.Y;
                continue;
            }

            item.AnchoredPosition += new System.Numerics.Vector2(0, faceRow);

            if (item.FindDeep(SettingsDropdown.ItemTextName)?.GetComponent<Label>() is { } label)
                label.Text = Words.Of(words[i]);
            if (i == 4 && item.FindDeep(SettingsDropdown.ItemImageName)?.GetComponent<Image>() is { } image && flag < SpriteSettings.Length)
                image.Sprite = SpriteSettings[flag];
        }

        if (faceRow > 0)
        {
            list.FindDeep("Content")?.SetSizeWithCurrentAnchors(RectAxis.Vertical, list.FindDeep("Content")!.RectSize.Y - faceRow);
            list.SetSizeWithCurrentAnchors(RectAxis.Vertical, list.RectSize.Y - faceRow);
        }

        SettingsIcons();
    }

    /// <summary>The pictures of sound, music and the social login follow their state while the dropdown is in use.</summary>
    private void SettingsIcons()
    {
        if (SettingsDropdown?.List is not { } list)
            return;
        SetItemImage(list, 1, GlobalData.IsSound ? 0 : 1);
        SetItemImage(list, 2, GlobalData.IsMusic ? 2 : 3);
        if (_mManager != null)
            SetItemImage(list, 3, _mManager.FbServerStatus ? 37 : 36);
    }

    private void SetItemImage(Node list, int option, int sprite)
    {
        if (SettingsDropdown == null || sprite >= SpriteSettings.Length)
            return;
        if (list.FindDeep($"Item {option}: " + SettingsDropdown.Options[option].Text)?.FindDeep(SettingsDropdown.ItemImageName)?.GetComponent<Image>() is { } image)
            image.Sprite = SpriteSettings[sprite];
    }

    /// <summary>Sound on or off, saved; the click is heard only when sound is now on.</summary>
    public void SoundChange()
    {
        GlobalData.IsSound = !GlobalData.IsSound;
        PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.Sound, GlobalData.IsSound ? "1" : "0");
        SoundManager.Instance?.ClickOn();
        SettingsIcons();
    }

    /// <summary>Music on or off, saved; the music plays or stops with it.</summary>
    public void MusicChange()
    {
        GlobalData.IsMusic = !GlobalData.IsMusic;
        PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.Music, GlobalData.IsMusic ? "1" : "0");
        SoundManager.Instance?.ClickOn();
        if (SoundManager.Instance?._music is { } music)
        {
            if (GlobalData.IsMusic)
                music.Play();
            else
                music.Stop();
        }

        SettingsIcons();
    }

    /// <summary>The rules: six terms, with the Brazil ones where the Brazil rules differ.</summary>
    public void RulesOpen()
    {
        if (TxtRules != null)
        {
            var brazil = GlobalData.RuleType == RULE_TYPE.RuleBrazil;
            TxtRules.Text = string.Join("\n\n", RuleTerms.Select(t => Words.Of(brazil && t is "p5Rul2" or "p5Rul6" ? t + "Brazil" : t)));
        }

        // The tip of the current tutorial step, once the features it speaks of are open: the shop and the rooms from
        // stage 3, the quests from stage 4.
        BtnTip?.SetActive((tutorialStep is 1 or 2 && _stageGame >= 3) || (tutorialStep is 3 or 4 && _stageGame >= 4));
        FitRulesList();
        FadeIn(Rules);
    }

    /// <summary>The rules window's tip button: the rules close and the current step's tip comes again.</summary>
    public void TipAgain()
    {
        FadeOut(Rules);
        TutorialShow(_stageGame);
    }

    public void RulesClose()
    {
        FadeOut(Rules);
        SoundManager.Instance?.ClickOn();
    }

    /// <summary>The notification panel slides away and the app's store page opens.</summary>
    public void NotificationHide()
    {
        if (NotPanel != null)
            Tweens.MoveAnchoredY(NotPanel, Runtime.Screen.Height + 110, 0.2f).WithEase(Ease.InElastic);
        OpenUrl(PackageId, DeviceAddresses.Store);
    }

    /// <summary>Opens an address; on this system no app stands behind a package id, so the store page opens by its setting.</summary>
    public bool OpenUrl(string packageName, string url)
    {
        _ = packageName;
        if (Runtime.TryGet<IDevice>() is not { } device)
        {
            Log.Info("Failed to Open App 1: no device");
            return false;
        }

        try
        {
            return device.OpenAddress(url);
        }
        catch (InvalidOperationException e)
        {
            Log.Info("Failed to Open App 2: " + e.Message);
            return false;
        }
    }

    /// <summary>A panel shown at alpha 0 and faded in over 0.2 s with the window sound; nothing when it shows.</summary>
    private static void FadeIn(Node? panel)
    {
        if (panel == null || panel.ActiveSelf)
            return;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        // The window's own close, which its close button also runs, leaves it refusing taps.
        group.Interactable = true;
        panel.SetActive(true);
        Tweens.Value(panel, 0f, 1f, 0.2f, a => group.Alpha = a);
        SoundManager.Instance?.OpenWindow();
    }

    private static void FadeOut(Node? panel)
    {
        if (panel is not { ActiveSelf: true })
            return;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(panel, group.Alpha, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>Keeps the open list's pictures in step with the settings while the dropdown is in use.</summary>
    private sealed class SettingsWatch : Component
    {
        public MainPage? Page;

        protected override void Update()
        {
            if (Page?.SettingsDropdown is { IsExpanded: true })
                Page.SettingsIcons();
        }
    }
}
