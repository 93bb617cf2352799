/*
 * Fills the table's skin list, keeps at most one item picked and fades the panel in and out.
 * FullData, or Test for development, makes items through NewItem, labels them with SetRange and
 * marks one through Selected without reporting it. A tap calls the same Selected with choose set,
 * which re-skins the table and passes the index on to SkinsInfo. That index travels in the item's
 * node name. _skills counts the items, and the shade plates are chosen from that count and the
 * scroll position.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The table's skin switcher: a list of the owned skins whose pick re-skins the running table and tells the server.</summary>
public partial class ScrollSkins : Component
{
    public ItemScrollSkins? GoItem;
    public Node? Content;
    public ScrollView? CountScrollRect;
    public Node? TopPlashka;
    public Node? DownPlaska;
    public Node? GoScroll;
    public CanvasGroup? canvasGroup;
    public Node? BtnSkills;
    public GameGui? gameGui;

    /// <summary>The preview of each skin, by skin asset index.</summary>
    public Sprite?[] Sprites = [];

    public ItemScrollSkins? ItemSelect;
    public byte _skills;
    /// <summary>
    /// Changes when a fade starts, not when it ends, so a repeated Show or Hide during the fade
    /// does nothing.
    /// </summary>
    public bool _show;

    /// <summary>The owned skins it was filled with.</summary>
    public SkinType[] Skins = [];

    /// <summary>The skin in use when it was filled.</summary>
    public SkinType Active;

    /// <summary>
    /// For one to four items, the share in view below which a plate may show. Plates reads it at n
    /// - 1, so three items use 0.9.
    /// </summary>
    private static readonly float[] Limits = [0.67f, 0.8f, 0.9f, 0.97f];

    protected override void Start() => CountScrollRect?.ValueChanged.Add(Scrolling);

    /// <summary>Fills the switcher with one item per owned skin and marks the one in use.</summary>
    public virtual void FullData(SkinType[] skins, SkinType active)
    {
        Skins = skins ?? [];
        Active = active;
        foreach (var type in Skins)
        {
            if (NewItem(MainManager.SkinConvert(type)) is not { } item)
                continue;
            // A type outside the three groups, such as Neon, gives null, and SetRange then leaves
            // the template's empty text and white plate.
            SetRange(item, type switch
            {
                SkinType.Default or SkinType.ClothRed or SkinType.ClothGreen or SkinType.ClothBlue or SkinType.ClothWood => ("Common", "ABCCFF"),
                SkinType.Jungle or SkinType.Surfing or SkinType.Casino => ("Rare", "2978FF"),
                SkinType.Viking or SkinType.Mafia => ("Legendary", "C929FF"),
                _ => null,
            });
            // Passes false because this skin is already in use: nothing is re-skinned or sent.
            if (type == active)
                Selected(item, false);
            _skills++;
        }

        ShowPlatesWhenLong();
    }

    /// <summary>A developer filler: every skin, the first shown selected.</summary>
    public void Test()
    {
        // Here i is already the asset index, so no SkinConvert is needed and the group comes from
        // the index's brand.
        for (var i = 0; i < Sprites.Length; i++)
        {
            if (NewItem(i) is not { } item)
                continue;
            SetRange(item, MainManager.BrandIndex(i) switch
            {
                GlobalData.DOMINO_BRAND.Default or GlobalData.DOMINO_BRAND.SimpleGreen or GlobalData.DOMINO_BRAND.SimpleBlue
                    or GlobalData.DOMINO_BRAND.SimpleRed or GlobalData.DOMINO_BRAND.SimpleWood => ("Common", "ABCCFF"),
                GlobalData.DOMINO_BRAND.Jungle or GlobalData.DOMINO_BRAND.Surfing or GlobalData.DOMINO_BRAND.Casino => ("Rare", "2978FF"),
                GlobalData.DOMINO_BRAND.Viking or GlobalData.DOMINO_BRAND.Mafia => ("Legendary", "C929FF"),
                _ => null,
            });
            if (i == 0)
                Selected(item, false);
            _skills++;
        }

        ShowPlatesWhenLong();
    }

    private void ShowPlatesWhenLong()
    {
        if (_skills <= 4)
            return;
        TopPlashka?.SetActive(true);
        DownPlaska?.SetActive(true);
    }

    /// <summary>
    /// Copies the inactive template into the list and gives the copy the picture and title of an
    /// asset index. Returns null when the template or the content node is missing, and the callers
    /// then skip the skin.
    /// </summary>
    private ItemScrollSkins? NewItem(int index)
    {
        if (GoItem == null || Content == null)
            return null;
        var item = Node.Copy(GoItem.Node, Content).GetComponent<ItemScrollSkins>()!;
        item.Node.SetActive(true);
        // Selected parses this name back into the index, so it must stay a plain number.
        item.Node.Name = index.ToString(CultureInfo.InvariantCulture);
        item.Btn?.OnClick.Add(() => Selected(item, true));
        if (item.ImgScreen != null && index < Sprites.Length)
            item.ImgScreen.Sprite = Sprites[index];
        if (item.TxtTitle != null)
            item.TxtTitle.Text = Words.Of(SkinTable.Of(SkinTable.AtAsset(index))?.Title ?? "p19Afterglow");
        item.Look(false);
        return item;
    }

    private static void SetRange(ItemScrollSkins item, (string Text, string Hex)? range)
    {
        if (range is not { } r)
            return;
        if (item.TxtType != null)
            item.TxtType.Text = r.Text;
        if (item.ImgBackType != null)
            item.ImgBackType.Tint = GlobalData.HexToColor(r.Hex);
    }

    /// <summary>Shows an item picked; a tap also re-skins the table and tells the server. The item already picked is let go.</summary>
    public void Selected(ItemScrollSkins item, bool choose)
    {
        // A tap on the picked item clears the pick and stops here: the table keeps its skin and
        // the server hears nothing.
        if (ItemSelect == item)
        {
            Deselected();
            return;
        }

        item.Look(true);
        // ItemSelect still holds the earlier item, so that one gets the plain look. Assigning the
        // new item first would reset the new one instead.
        Deselected();
        ItemSelect = item;
        if (!choose)
            return;
        var index = int.Parse(item.Node.Name, CultureInfo.InvariantCulture);
        gameGui?.DominoBrand(index);
        // The int argument takes the overload by index, where the skin counts as in use only after
        // the server answers "ok"; the table has already changed by then.
        GlobalData._MainPage?.SkinsInfo?.SkinSelected(index);
    }

    public void Deselected()
    {
        if (ItemSelect == null)
            return;
        ItemSelect.Look(false);
        ItemSelect = null;
    }

    public void Show()
    {
        if (_show || GoScroll == null)
            return;
        _show = true;
        var panel = GoScroll;
        panel.SetActive(true);
        // Stops a hide fade still under way, which would go on lowering the alpha and switch the
        // panel off at its end.
        Tweens.Kill(panel);
        Tweens.Value(panel, 0f, 1f, 0.2f, a =>
        {
            if (canvasGroup != null)
                canvasGroup.Alpha = a;
        }).OnComplete(() => BtnSkills?.SetActive(false));
        SoundManager.Instance?.OpenList();
    }

    /// <summary>Hides the switcher's list.</summary>
    public virtual void Hide()
    {
        if (!_show || GoScroll == null)
            return;
        _show = false;
        SoundManager.Instance?.ClickOn();
        var panel = GoScroll;
        Tweens.Kill(panel);
        // The panel must stay active while it fades; it is switched off, and the open button
        // brought back, only on completion.
        Tweens.Value(panel, 1f, 0f, 0.2f, a =>
        {
            if (canvasGroup != null)
                canvasGroup.Alpha = a;
        }).OnComplete(() =>
        {
            panel.SetActive(false);
            BtnSkills?.SetActive(true);
        });
    }

    /// <summary>The shade plates follow the list's scroll: v its place, z the share of it in view.</summary>
    public void Scrolling(Vector2 vect)
    {
        _ = vect;
        if (CountScrollRect?.Viewport is not { } viewport || CountScrollRect.Content is not { } content)
            return;
        // A list without height counts as fully in view. A viewport of 700 over a content of 1000
        // gives 0.7; a shorter content is capped at 1.
        var z = content.RectSize.Y <= 0 ? 1 : Math.Min(1, viewport.RectSize.Y / content.RectSize.Y);
        Plates(_skills, CountScrollRect.VerticalNormalizedPosition, z);
    }

    /// <summary>Which shade plates show for n items at scroll place v with a share z in view.</summary>
    public void Plates(int n, float v, float z)
    {
        if (n == 0)
            return;
        // With few items at most one plate shows, and only near an end. Two items have the limit
        // 0.8: at z = 0.7, v = 0.05 shows the top plate, v = 0.95 the lower one and v = 0.5
        // neither.
        if (n <= 4)
        {
            var limit = Limits[n - 1];
            var top = v < 0.1f && z < limit;
            var down = !top && v > 0.9f && z < limit;
            TopPlashka?.SetActive(top);
            DownPlaska?.SetActive(down);
        }
        else if (v > 1 && z < 0.8f)
        {
            // Reached when a long list is pulled past v = 1; the lower plate is left as it was.
            TopPlashka?.SetActive(false);
        }
        else if (v < 0 && z < 0.8f)
        {
            DownPlaska?.SetActive(false);
        }
        else
        {
            // A long list shows both plates for v from 0 to 1, and beyond that range too when z is
            // at least 0.8.
            TopPlashka?.SetActive(true);
            DownPlaska?.SetActive(true);
        }
    }
}

/// <summary>One item of the table's skin switcher; its object name is its skin asset index.</summary>
public class ItemScrollSkins : Component
{
    public Node? Tr;
    public Node? RectTr;
    public Node? GoWhite;
    public LayoutElement? LayElement;
    public Button? Btn;
    public Label? TxtTitle;
    public Image? ImgScreen;
    public Label? TxtType;
    public Node? rectBackType;
    public Shape? ImgBackType;
    public bool Select;

    /// <summary>The selected or plain look of the item.</summary>
    public void Look(bool selected)
    {
        Select = selected;
        var size = selected ? new Vector2(236, 136) : new Vector2(210, 120);
        if (LayElement != null)
        {
            // The layout element and the node's SizeDelta get the same size, so the list's spacing
            // matches what is drawn.
            LayElement.PreferredWidth = size.X;
            LayElement.PreferredHeight = size.Y;
        }

        if (RectTr != null)
            RectTr.SizeDelta = size;
        GoWhite?.SetActive(selected);
        if (ImgScreen != null)
            ImgScreen.Node.Stretch(selected ? 5 : 0, selected ? 3 : 0, selected ? 5 : 0, selected ? 3 : 0);
        if (TxtTitle != null)
            TxtTitle.FontSize = selected ? 36 : 30;
        if (TxtType != null)
            TxtType.FontSize = selected ? 18 : 14;
        if (rectBackType != null)
            rectBackType.SizeDelta = selected ? new Vector2(136, 30) : new Vector2(114, 24);
    }
}
