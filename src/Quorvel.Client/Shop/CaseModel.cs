using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Shop;

/// <summary>
/// A 3D case: a chest of boxes with a hinged lid, metal bands and a lock, and a glow "CaseEffect" above it.
/// Its built-in animation hops the case and throws the lid open.
/// </summary>
public class CaseModel : Component
{
    /// <summary>The layer the case stages draw on, seen only by their own cameras.</summary>
    public const int StageLayer = 9;

    public Node? Lid;
    public Node? Body;

    /// <summary>A case stage far from every other camera's view: the model, its own camera and the texture it draws into.</summary>
    public static (CaseModel Model, Camera Camera, RenderTexture Texture) Stage(Node parent, string name, bool rare, Vector3 at, int pixels)
    {
        var stage = new Node(name, parent) { Position = at, Layer = StageLayer };
        var camNode = new Node("Camera", stage) { LocalPosition = new Vector3(0, 0.25f, -20), Layer = StageLayer };
        var camera = camNode.AddComponent<Camera>();
        camera.OrthographicSize = 2.3f;
        camera.Clear = CameraClear.Color;
        camera.BackgroundColor = Color.Clear;
        camera.CullingMask = 1 << StageLayer;
        var texture = new RenderTexture(pixels, pixels, name);
        camera.TargetTexture = texture;
        var model = Build(stage, rare);
        return (model, camera, texture);
    }

    /// <summary>Builds a case under <paramref name="parent"/>, turned three-quarters to its viewer.</summary>
    public static CaseModel Build(Node parent, bool rare)
    {
        var root = new Node(rare ? "CaseRare" : "CaseCommon", parent) { Layer = StageLayer, LocalEulerAngles = new Vector3(18, -32, 0) };
        var model = root.AddComponent<CaseModel>();
        var wood = rare ? Color.FromHex("#7A2FB8") : Color.FromHex("#2C6FD0");
        var woodDark = rare ? Color.FromHex("#4A1478") : Color.FromHex("#174A96");
        var metal = Color.FromHex("#F0B93A");
        var body = Part(root, "Body", new Vector3(0, -0.35f, 0), new Vector3(2.2f, 1.1f, 1.4f), wood, woodDark);
        model.Body = body;
        Part(body, "BandLeft", new Vector3(-0.75f, 0, 0), new Vector3(0.18f, 1.14f, 1.44f), metal, metal);
        Part(body, "BandRight", new Vector3(0.75f, 0, 0), new Vector3(0.18f, 1.14f, 1.44f), metal, metal);
        Part(body, "Lock", new Vector3(0, 0.3f, -0.74f), new Vector3(0.36f, 0.42f, 0.1f), Color.FromHex("#FFE07A"), metal);
        // The lid turns about the body's back top edge.
        var hinge = new Node("Lid", root) { Layer = StageLayer, LocalPosition = new Vector3(0, 0.2f, 0.7f) };
        model.Lid = hinge;
        var lid = Part(hinge, "LidTop", new Vector3(0, 0.22f, -0.7f), new Vector3(2.2f, 0.44f, 1.4f), wood, woodDark);
        Part(lid, "LidBandLeft", new Vector3(-0.75f, 0, 0), new Vector3(0.18f, 0.48f, 1.44f), metal, metal);
        Part(lid, "LidBandRight", new Vector3(0.75f, 0, 0), new Vector3(0.18f, 0.48f, 1.44f), metal, metal);
        var effect = new Node("CaseEffect", root) { Layer = StageLayer, LocalPosition = new Vector3(0, 0.35f, 0) };
        var glow = effect.AddComponent<BoxSolid>();
        glow.Size = new Vector3(1.9f, 1.6f, 0.01f);
        glow.Lit = false;
        glow.Color = Color.Clear;
        glow.SetFace(BoxFace.ZMinus, new Color(1, 0.93f, 0.55f, 0.85f), Art.Items.Crystal.Sprite);
        effect.SetActive(false);
        return model;
    }

    private static Node Part(Node parent, string name, Vector3 at, Vector3 size, Color face, Color sides)
    {
        var node = new Node(name, parent) { Layer = StageLayer, LocalPosition = at };
        var solid = node.AddComponent<BoxSolid>();
        solid.Size = size;
        solid.CornerRadius = Math.Min(size.X, size.Y) * 0.08f;
        solid.Color = sides;
        solid.SetFace(BoxFace.ZMinus, face);
        solid.SetFace(BoxFace.YPlus, face);
        return node;
    }

    /// <summary>The built-in animation: the case drops in, hops, and its lid flies open.</summary>
    public void Play()
    {
        Tweens.Kill(Node, descendants: true);
        Node.LocalScale = new Vector3(0.6f);
        Tweens.Scale(Node, Vector3.One, 0.5f).WithEase(Ease.OutBack);
        if (Lid is { } lid)
        {
            lid.LocalEulerAngles = Vector3.Zero;
            Tweens.Rotate(lid, new Vector3(105, 0, 0), 0.45f, RotatePath.Full).WithDelay(0.75f).WithEase(Ease.OutBack);
        }

        if (Body is { } body)
            Tweens.ShakeRotation(body, 0.5f, new Vector3(0, 0, 8), 12).WithDelay(0.3f);
    }
}
