using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.TableView;

// The end of a move: the tile's normal look, its hand laid out again and a small copy of it in the last-move
// slot of the seat that played it; and the record that allows one step back.
public abstract partial class DominoTable
{
    /// <summary>A placement's tile has reached its place.</summary>
    public void CompleteMoving(Shape newShape, int fromPl, bool bLastStep)
    {
        HideHighlights();
        Tint(newShape, true);
        _selfDice = null;
        _bSelAndShift = false;
        SortDices(fromPl);
        if (bLastStep)
            ShowLastStep(newShape, fromPl);
        if (Options.TracksMoving)
            _isDominoMoving = false;
    }

    /// <summary>A draw's tile has reached its hand.</summary>
    public void OnCompleteMoving(Shape? newShape)
    {
        HideHighlights();
        if (newShape != null)
            Taps(newShape, true);
        if (Options.TracksMoving)
            _isDominoMoving = false;
    }

    /// <summary>Shows the marker of <paramref name="chip"/> in the last-move slot of seat <paramref name="fromPl"/>.</summary>
    public void ShowLastStep(Shape chip, int fromPl)
    {
        ClearLastSteps();
        var anchor = GetTrPlayer(fromPl);
        if (anchor == null)
            return;
        if (fromPl == _currPlayer && TilesOf(anchor).Count == 0)
            return;
        var plain = BrandSameDomino(Brand);
        var marker = _listLastStep.Find(m => m._dominoType == chip._dominoType && (plain || m.Brand == Brand));
        if (marker == null)
        {
            if (chip.trBody == null)
                return;
            var copy = Node.Copy(chip.trBody, null);
            copy.Position = Vector3.Zero;
            copy.Rotation = Quaternion.Identity;
            copy.Name = "last" + chip;
            marker = copy.GetComponent<ShapeLastPos>() ?? copy.AddComponent<ShapeLastPos>();
            marker._dominoType = chip._dominoType;
            marker._tr = copy;
            _listLastStep.Add(marker);
        }
        var node = marker._tr ?? marker.Node;
        node.SetActive(true);
        node.SetParent(anchor.Find("last") ?? anchor, keepWorldPose: true);
        node.LocalScale = Vector3.One;
        node.LocalPosition = Vector3.Zero;
        node.LocalEulerAngles = new Vector3(-90, 90, 0);
    }

    /// <summary>Puts both ends of the line back as they were before the last placement.</summary>
    public virtual void PathRestoreRevStep()
    {
        RestoreAnchorsAndEnds();
    }

    /// <summary>The shared part of the step back: anchors, end tiles, open pips and run states from the record.</summary>
    protected void RestoreAnchorsAndEnds()
    {
        var r = _lastStep;
        if (_track1?.Tr is { } left)
        {
            left.LocalPosition = r.track1Pos;
            left.LocalEulerAngles = r.euler1Angles;
        }
        if (_track2?.Tr is { } right)
        {
            right.LocalPosition = r.track2Pos;
            right.LocalEulerAngles = r.euler2Angles;
        }
        _lastLeft = r.lastLeft;
        _lastRight = r.lastRight;
        _numLeft = r.numLeft;
        _numRight = r.numRight;
        _leftRot = r.leftRot;
        _rightRot = r.rightRot;
    }
}
