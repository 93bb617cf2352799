using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation.Effects;

/// <summary>Coins or gold flying from where they were won to a balance, one icon after another landing there.</summary>
public sealed class EffectMoneyFlying : Component
{
    public Camera? _cam;

    /// <summary>The template of one flying icon (an interface node with an image).</summary>
    public Node? CoinFlying;

    public uint MaxCoin = 10;
    public uint MinCoin = 5;
    public Node? Target;
    public Node? TrFrom;
    public Canvas? Canva;

    /// <summary>False flies chips, true flies gold.</summary>
    public bool CoinOrGold;

    /// <summary>The pictures: index 0 the chip coin, index 1 gold.</summary>
    public Sprite?[] Sprites = new Sprite?[2];

    public List<Node> _items = [];
    public Node? _tr;
    public bool Anim;
    public bool Simple;

    /// <summary>Runs as each icon lands.</summary>
    public Action? Func;

    public float PosXMin = -100;
    public float PosXMax = 100;
    public float PosYMin = -50;
    public float PosYMax = 0;
    public float TimeToEnd = 1;
    public Ease TweenTypeEnd = Ease.InOutSine;

    public void RunEffect()
    {
        if (!IsActiveAndEnabled || CoinFlying == null)
            return;
        _tr = Node;
        Anim = true;
        if (_items.Count == 0)
        {
            var count = (int)Runtime.Random.Range((float)MinCoin, (float)MaxCoin);
            for (var i = 0; i < count; i++)
            {
                var icon = Node.Copy(CoinFlying, Node);
                icon.LocalPosition = Vector3.Zero;
                _items.Add(icon);
            }
        }

        foreach (var icon in _items)
        {
            if (!icon.Exists())
                continue;
            icon.SetParent(Target ?? Node, false);
            if (icon.GetComponent<Image>() is { } image)
                image.Sprite = Sprites[CoinOrGold ? 1 : 0];
            icon.LocalScale = Vector3.One;
            Fly(icon);
        }
    }

    private void Fly(Node icon)
    {
        var from = TrFrom?.Position ?? Node.Position;
        var start = Simple || TrFrom == null ? from : GlobalData.worldToUISpace(Canva, from, _cam);
        var end = Target?.Position ?? Node.Position;
        var random = Runtime.Random;
        var rx = random.Range(PosXMin, PosXMax);
        var ry = random.Range(PosYMin, PosYMax);
        var dx = random.Range(-20, 21);
        var dy = random.Range(-20, 21);
        icon.Position = start;
        icon.SetActive(true);
        Vector3[] points = [start, new(start.X + rx, start.Y - ry, 0), new(end.X + dx, end.Y + dy, 0), end];
        Tweens.Path(icon, points, TimeToEnd).WithEase(TweenTypeEnd).OnComplete(() =>
        {
            icon.SetActive(false);
            Anim = false;
            Func?.Invoke();
        });
        Tweens.Scale(icon, 0.9f, TimeToEnd);
    }

    /// <summary>Flies from <paramref name="tr"/> to <paramref name="target"/>; the effect itself moves under the target.</summary>
    public void SetParent(Node tr, Node target)
    {
        TrFrom = tr;
        Target = target;
        Node.SetParent(target, false);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalScale = Vector3.One;
    }

    public Node GetTr() => Node;

    /// <summary>The effect's position shifted by a random amount within the flight's bend.</summary>
    public Vector3 GetInterimPos()
    {
        var p = Node.Position;
        return new Vector3(p.X + Runtime.Random.Range(PosXMin, PosXMax), p.Y - Runtime.Random.Range(PosYMin, PosYMax), 0);
    }
}
