using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>Measures a text's layout: its rectangle, and where a character of its first line stands, marked by a coin.</summary>
public sealed class TextTest : Component
{
    public Label? textComp;
    public int charIndex;
    public Canvas? canvas;
    public Image? IcoCoin;

    private float Scale => canvas != null ? Math.Max(1e-4f, canvas.ScaleFactor) : 1;

    /// <summary>Logs the text's rectangle and puts the coin on the character at <see cref="charIndex"/>.</summary>
    public void BtnTest()
    {
        if (textComp == null)
            return;
        Log.Info("rect=" + textComp.Node.RectSize.X + "x" + textComp.Node.RectSize.Y);
        if (IcoCoin == null || CharCentre() is not { } local)
            return;
        IcoCoin.Node.SetActive(true);
        IcoCoin.Node.Position = textComp.Node.TransformPoint(local);
    }

    /// <summary>Prints the centre of the character at <see cref="charIndex"/> and marks it; "Out of text bound" past the text.</summary>
    public void PrintPos()
    {
        if (CharCentre() is not { } local)
        {
            Log.Error("Out of text bound");
            return;
        }
        var at = local / Scale;
        Log.Info("pos=" + at.X + "," + at.Y);
        PrintWorldPos(local.X, local.Y, local.Z);
    }

    /// <summary>Prints a point of the text's space in world units over the canvas scale and leaves an empty object "point" there.</summary>
    public void PrintWorldPos(float x, float y, float z)
    {
        if (textComp == null)
            return;
        var world = textComp.Node.TransformPoint(new Vector3(x, y, z));
        Log.Info("world=" + (world.X / Scale) + "," + (world.Y / Scale) + "," + (world.Z / Scale));
        new Node("point").Position = world;
    }

    // The middle of the character's cell on the first line, in the text's own space (pivot at the origin, y up).
    private Vector3? CharCentre()
    {
        if (textComp == null || charIndex < 0 || charIndex >= textComp.PlainText.Length)
            return null;
        var rect = textComp.Node.LocalRect;
        var (top, height) = textComp.FirstLine();
        var x = (textComp.CaretPosition(charIndex) + textComp.CaretPosition(charIndex + 1)) / 2;
        return new Vector3(rect.Min.X + x, rect.Min.Y + rect.Size.Y - top - (height / 2), 0);
    }
}
