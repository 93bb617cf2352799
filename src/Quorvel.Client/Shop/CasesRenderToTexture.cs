/*
 * Shares one rendered, spinning case among many road images, so the 3D model is drawn once per
 * kind and not once per image. Build makes the hidden stage and the image template, Init sets up
 * the slots and the texture, and AddNewOne fills the slots in order. StartRender and Stop switch
 * the stage, the spin and the images together. The stage's own active flag is the running state
 * that the methods and IsRendering read.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>
/// The road's pictures of one kind of case: one 3D case spinning before its own camera, drawn into one small
/// texture that every road image of that kind shows.
/// </summary>
public class CasesRenderToTexture : Component
{
    public Node? _goParent;
    public Node? Box;
    public Camera? _cam;
    public RenderTexture? _tex;
    public Node? RoadImageTemplate;
    public RawImage?[] _imgs = [];
    public bool[] _actives = [];
    public byte _index;

    /// <summary>Makes a renderer of a kind of case, its stage far from every other camera.</summary>
    public static CasesRenderToTexture Build(Node parent, bool rare)
    {
        var node = new Node(rare ? "CasesRenderBig" : "CasesRenderSmall", parent);
        var renderer = node.AddComponent<CasesRenderToTexture>();
        // Both kinds draw on the same layer, so the culling mask cannot tell them apart; the 100
        // units between the two stages keep each case out of the other's camera.
        var stage = new Node("Stage", node) { Position = new Vector3(rare ? 30000 : 30100, -30000, 0), Layer = CaseModel.StageLayer };
        var camNode = new Node("Camera", stage) { LocalPosition = new Vector3(0, 0.2f, -20), Layer = CaseModel.StageLayer };
        renderer._cam = camNode.AddComponent<Camera>();
        renderer._cam.OrthographicSize = 1.6f;
        renderer._cam.BackgroundColor = Color.Clear;
        renderer._cam.CullingMask = 1 << CaseModel.StageLayer;
        var spin = new Node("Box", stage) { Layer = CaseModel.StageLayer };
        // Replaces the three-quarter turn that CaseModel.Build gives, leaving only the tilt,
        // because the parent Box node does the turning about the vertical axis.
        CaseModel.Build(spin, rare).Node.LocalEulerAngles = new Vector3(15, 0, 0);
        renderer.Box = spin;
        renderer._goParent = stage;
        var template = new Node("RoadCase", node, isRect: true);
        template.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150));
        template.AddComponent<RawImage>().TakesTaps = false;
        template.SetActive(false);
        renderer.RoadImageTemplate = template;
        stage.SetActive(false);
        return renderer;
    }

    /// <summary>
    /// Starts a new list: destroys the old images, marks every slot active and restarts filling at
    /// slot 0. The texture is made on the first call and kept for later lists.
    /// </summary>
    public void Init(byte numItems)
    {
        // The images of an earlier list are nobody's once a new one starts.
        foreach (var img in _imgs)
        {
            if (img.Exists())
                img!.Node.Destroy();
        }

        _imgs = new RawImage?[numItems];
        _actives = [.. Enumerable.Repeat(true, numItems)];
        _index = 0;
        if (_tex == null)
        {
            _tex = new RenderTexture(180, 180, Node.Name);
            if (_cam != null)
                _cam.TargetTexture = _tex;
        }
    }

    /// <summary>
    /// Fills the next slot and returns its node, or null without a template or once numItems images
    /// exist. An image added while the stage is off stays hidden until StartRender shows it.
    /// </summary>
    public Node? AddNewOne()
    {
        if (RoadImageTemplate == null || _index >= _imgs.Length)
            return null;
        var node = Node.Copy(RoadImageTemplate, Node);
        var image = node.GetComponent<RawImage>()!;
        image.Texture = _tex;
        node.SetActive(_goParent is { ActiveSelf: true });
        _imgs[_index++] = image;
        return node;
    }

    private bool Usable(byte index) => index < _imgs.Length && _imgs[index].Exists() && _actives[index];

    public void TurnOffOne(byte index)
    {
        if (!Usable(index))
            return;
        // Cleared before the fade begins, so a second call during that second is ignored and a
        // later StartRender does not bring the image back.
        _actives[index] = false;
        var image = _imgs[index]!;
        Tweens.Value(image.Node, image.Alpha, 0f, 1f, a => image.Alpha = a).WithEase(Ease.Linear).OnComplete(() => image.Node.SetActive(false));
    }

    public void TurnOffImmediately(byte index)
    {
        if (!Usable(index))
            return;
        _actives[index] = false;
        _imgs[index]!.Node.SetActive(false);
    }

    /// <summary>
    /// Needs Init first, since without a texture it returns; a stage already running is left alone,
    /// so the spin is not started twice.
    /// </summary>
    public void StartRender()
    {
        if (_tex == null || _goParent == null || _goParent.ActiveSelf)
            return;
        _goParent.SetActive(true);
        for (var i = 0; i < _imgs.Length; i++)
        {
            if (_imgs[i].Exists() && _actives[i])
                _imgs[i]!.Node.SetActive(true);
        }

        if (Box != null)
        {
            Box.LocalEulerAngles = Vector3.Zero;
            Tweens.Rotate(Box, new Vector3(0, 360, 0), 8f, RotatePath.Full).WithEase(Ease.Linear).Repeat(-1);
        }
    }

    /// <summary>
    /// Hides the images but leaves their active flags, so the next StartRender shows again just
    /// those that were not turned off.
    /// </summary>
    public void Stop()
    {
        if (_goParent is not { ActiveSelf: true } stage)
            return;
        if (Box != null && Tweens.IsTweening(Box))
            Tweens.Kill(Box);
        foreach (var img in _imgs)
        {
            if (img.Exists())
                img!.Node.SetActive(false);
        }

        stage.SetActive(false);
    }

    public bool IsRendering => _goParent is { ActiveSelf: true };
}
