using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Engine.Ui;

/// <summary>One choice of a dropdown: a text and an optional picture.</summary>
public readonly record struct DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A closed face showing the chosen option; a tap opens a list built from the template node. The open
/// list is the dropdown's child "Dropdown List", holding "Viewport/Content" with one copy of the template's
/// item per option, named "Item N: text", so pages can reach into it by name. A click blocker over the
/// screen closes the list when tapped.
/// </summary>
public class Dropdown : Widget, ITapTarget
{
    /// <summary>Sorting order of the open list's canvas; the blocker lies just below it.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private Node? _list;
    private Node? _blocker;

    public List<DropdownOption> Options { get; } = [];

    /// <summary>The list to copy (kept inactive): a descendant with a <see cref="Toggle"/> is the item.</summary>
    public Node? Template { get; set; }

    public Label? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>Name of the item's text node inside the template's item.</summary>
    public string ItemTextName { get; set; } = "Item Label";

    /// <summary>Name of the item's picture node inside the template's item.</summary>
    public string ItemImageName { get; set; } = "Item Image";

    public UiEvent<int> ValueChanged { get; } = new();

    /// <summary>The chosen option's index.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list.Exists();

    /// <summary>The open list, or null.</summary>
    public Node? List => _list.Exists() ? _list : null;

    public void SetValueQuietly(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            Options.Add(new DropdownOption(t));
        ShowValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        ShowValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        ShowValue();
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = v != _value;
        _value = v;
        ShowValue();
        if (changed && notify)
            ValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option on the closed face.</summary>
    public void ShowValue()
    {
        var option = _value < Options.Count ? Options[_value] : default;
        if (CaptionText.Exists())
            CaptionText!.Text = option.Text ?? "";
        if (CaptionImage.Exists())
        {
            CaptionImage!.Sprite = option.Image;
            CaptionImage.Enabled = option.Image != null;
        }
    }

    protected internal override void Start()
    {
        base.Start();
        if (Template.Exists())
            Template!.SetActive(false);
        ShowValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void OnTap(PointerEvent e)
    {
        if (IsInteractable())
            Show();
    }

    /// <summary>Opens the list (building a plain template first when none is set).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable())
            return;
        Template ??= DropdownTemplate.Build(this);
        var list = CreateList(Template);
        list.Name = "Dropdown List";
        var canvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        canvas.Layer = Node.GetComponentInParent<Canvas>()?.RootCanvas.Layer ?? CanvasLayer.Overlay;
        _list = list;
        FillItems(list);
        KeepOnScreen(list);
        list.SetActive(true);
        _blocker = CreateBlocker(Node.GetComponentInParent<Canvas>()?.RootCanvas.Node ?? Node.Root);
    }

    /// <summary>A list that would run off the bottom of the screen opens upwards instead.</summary>
    private static void KeepOnScreen(Node list)
    {
        var bottom = list.GetWorldCorners().Min(static c => c.Y);
        if (bottom >= 0)
            return;
        var min = list.AnchorMin;
        var max = list.AnchorMax;
        list.SetRect(new Vector2(min.X, 1 - max.Y), new Vector2(max.X, 1 - min.Y), new Vector2(list.Pivot.X, 1 - list.Pivot.Y),
            new Vector2(list.AnchoredPosition.X, -list.AnchoredPosition.Y), list.SizeDelta);
    }

    /// <summary>Closes the list: the blocker goes first, then the list.</summary>
    public void Hide()
    {
        if (_blocker.Exists())
            DestroyBlocker(_blocker!);
        _blocker = null;
        if (_list.Exists())
            DestroyList(_list!);
        _list = null;
    }

    /// <summary>Copies the template under the dropdown, inactive, to become the open list.</summary>
    protected virtual Node CreateList(Node template)
    {
        var list = Node.Copy(template, Node);
        list.SetActive(false);
        return list;
    }

    protected virtual void DestroyList(Node list) => list.Destroy();

    /// <summary>Lays a transparent node over the whole screen, just under the list, that closes it when tapped.</summary>
    protected virtual Node CreateBlocker(Node rootCanvas)
    {
        var blocker = new Node("Blocker", rootCanvas, isRect: true);
        blocker.Stretch();
        var canvas = blocker.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        canvas.Layer = rootCanvas.GetComponent<Canvas>()?.Layer ?? CanvasLayer.Overlay;
        var image = blocker.AddComponent<Image>();
        image.Color = Color.Clear;
        var button = blocker.AddComponent<Button>();
        button.Transition = Transition.None;
        button.OnClick.Add(Hide);
        return blocker;
    }

    protected virtual void DestroyBlocker(Node blocker) => blocker.Destroy();

    private void FillItems(Node list)
    {
        var itemToggle = list.GetComponentInChildren<Toggle>(includeInactive: true);
        if (itemToggle == null)
            return;
        var item = itemToggle.Node;
        var content = item.Parent!;
        item.SetActive(false);
        var itemHeight = item.RectSize.Y;
        var start = item.AnchoredPosition;
        var contentExtra = content.RectSize.Y - itemHeight;
        for (var i = 0; i < Options.Count; i++)
        {
            var option = Options[i];
            var copy = Node.Copy(item, content);
            copy.Name = $"Item {i}: {option.Text}";
            copy.AnchoredPosition = start - new Vector2(0, i * itemHeight);
            if (copy.FindDeep(ItemTextName)?.GetComponent<Label>() is { } text)
                text.Text = option.Text;
            if (copy.FindDeep(ItemImageName)?.GetComponent<Image>() is { } image)
            {
                image.Sprite = option.Image;
                image.Enabled = option.Image != null;
            }

            var toggle = copy.GetComponent<Toggle>()!;
            toggle.Mark ??= copy.FindDeep("Item Checkmark")?.GetComponent<Graphic>();
            toggle.SetOnQuietly(i == _value);
            var index = i;
            toggle.ValueChanged.Add(_ => Choose(index));
            copy.SetActive(true);
        }

        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, contentExtra + itemHeight * Options.Count);
        // A short list shrinks to its items.
        var viewport = content.Parent;
        if (viewport != null && viewport != list)
        {
            var spare = viewport.RectSize.Y - content.RectSize.Y;
            if (spare > 0)
                list.SetSizeWithCurrentAnchors(RectAxis.Vertical, list.RectSize.Y - spare);
        }
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }
}

/// <summary>Builds the plain list template of a dropdown: Template / Viewport / Content / Item with its background, checkmark and label.</summary>
public static class DropdownTemplate
{
    public static Node Build(Dropdown dropdown, float itemHeight = 72, float listHeight = 400)
    {
        var template = new Node("Template", dropdown.Node, isRect: true);
        template.SetRect(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(0, listHeight));
        template.AddComponent<Image>().Color = Color.FromHex("15284F");
        var scroll = template.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var viewport = new Node("Viewport", template, isRect: true);
        viewport.Stretch(4, 4, 4, 4);
        viewport.AddComponent<Mask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new Node("Content", viewport, isRect: true);
        content.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, itemHeight));
        var item = new Node("Item", content, isRect: true);
        item.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, itemHeight));
        var toggle = item.AddComponent<Toggle>();
        var background = new Node("Item Background", item, isRect: true);
        background.Stretch();
        var bg = background.AddComponent<Image>();
        bg.Color = Color.FromHex("22407A");
        toggle.TargetGraphic = bg;
        var check = new Node("Item Checkmark", item, isRect: true);
        check.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(28, 0), new Vector2(16, 16));
        check.AddComponent<Image>().Color = Color.FromHex("6FE05A");
        toggle.Mark = check.GetComponent<Image>();
        var image = new Node("Item Image", item, isRect: true);
        image.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(72, 0), new Vector2(itemHeight - 16, itemHeight - 16));
        image.AddComponent<Image>().PreserveAspect = true;
        var label = new Node("Item Label", item, isRect: true);
        label.Stretch(108, 0, 12, 0);
        var text = label.AddComponent<Label>();
        text.FontSize = 30;
        text.Alignment = Alignment.MiddleLeft;
        text.Wrap = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        template.SetActive(false);
        return template;
    }
}
