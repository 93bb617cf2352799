using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.TableView;

// The tile line: a snake that runs out from the centre, turns at the screen's edge, runs back and turns again.
// Coordinates are local to the table centre: x along the line, z across it; the left end runs to +x then +z,
// the right end to −x then −z. The two ends are deliberately not mirror images.
public abstract partial class DominoTable
{
    private const float Move = 0.25f;

    private static readonly Vector3 Along = new(0, 90, 0);

    /// <summary>Where a tile laid on an end goes and how it is turned.</summary>
    private readonly record struct Placed(Vector3 Target, float Angle);

    public override void PutDiceToPath(Shape newShape, int fromPl, int iTrack, bool bLastStep) =>
        Place(newShape, fromPl, iTrack, bLastStep, animate: true);

    /// <summary>Lays a tile on the line at once: the same layout with every pose set immediately.</summary>
    public void PutDiceToPathNoAnim(Shape? newShape, int fromPl, int iTrack) =>
        Place(newShape, fromPl, iTrack, false, animate: false);

    /// <summary>The end's highlight and the rules' last side, written after every placement on an end.</summary>
    protected virtual void SideBookkeeping(int iTrack, bool withRules)
    {
    }

    /// <summary>The rules' end of the previous placement, for the placement record.</summary>
    protected virtual byte PreviousSide => 0;

    /// <summary>A tile was laid with animation: the journal line and the resume file (client-side).</summary>
    protected virtual void OnPlacedAnimated(Shape tile, int fromPl, int iTrack)
    {
    }

    /// <summary>The first tile of a round was laid with animation (client-side: the resume state's opening).</summary>
    protected virtual void OnFirstTileAnimated()
    {
    }

    private void Place(Shape? newShape, int fromPl, int iTrack, bool bLastStep, bool animate)
    {
        var options = Options;
        if (newShape == null)
        {
            Note(animate ? "PutDiceToPath: newShape=null" : "PutDiceToPathNoAnim: newShape=null");
            if (animate && options.NullTileToLogsPage)
                LogsPage.Log("PutDiceToPath: newShape=null");
            return;
        }
        if (_posCenter == null || _track1?.Tr == null || _track2?.Tr == null)
            return;
        if (animate && options.TracksMoving)
            _isDominoMoving = true;
        var a = EdgeLimit();
        var b = animate && options.SkinOffset ? SkinOffset() : 0f;
        var tile = newShape.Node;

        newShape.playerID = 0;
        tile.SetParent(_posCenter, keepWorldPose: true);
        tile.LocalRotation = Quaternion.Identity;
        if (animate)
            Tweens.Scale(tile, Vector3.One, Move).WithDelay(0.18f);
        else
            tile.LocalScale = Vector3.One;

        if (animate)
            OnPlacedAnimated(newShape, fromPl, iTrack);
        if (animate || options.RecordOnNoAnim)
            Record(fromPl);

        if (_numLeft == -1)
            FirstTile(newShape, fromPl, bLastStep, animate);
        else
            OnEnd(newShape, fromPl, iTrack, bLastStep, animate, a, b);

        if (animate)
            PlayClip(1, options.SoundNeedsManager);
        if (!animate && options.RefreshCountOnNoAnim && fromPl >= 1 && fromPl != _currPlayer)
            ShowCount(fromPl, TilesOf(GetTrPlayer(fromPl)).Count);
    }

    private void Record(int fromPl)
    {
        var r = _lastStep;
        r.track1Pos = _track1!.Tr!.LocalPosition;
        r.track2Pos = _track2!.Tr!.LocalPosition;
        r.euler1Angles = _track1.Tr.LocalEulerAngles;
        r.euler2Angles = _track2.Tr.LocalEulerAngles;
        r.numLeft = _numLeft;
        r.numRight = _numRight;
        r.leftRot = _leftRot;
        r.rightRot = _rightRot;
        r.lastLeft = _lastLeft;
        r.lastRight = _lastRight;
        if (Options.RecordTrackAndOwn)
        {
            r.Track = PreviousSide;
            r.Own = fromPl;
        }
    }

    private void FirstTile(Shape shape, int fromPl, bool bLastStep, bool animate)
    {
        var tile = shape.Node;
        var isDouble = shape.IsDiceSame();
        var mirrored = Options.TiltBySeat && _currPlayer != 1;
        var rotation = isDouble
            ? new Vector3(180, 90, mirrored ? -20 : 20)
            : new Vector3(mirrored ? 160 : 200, 180, 0);
        if (isDouble)
            _numLeft = _numRight = shape.DominoTypeToInt(1);
        else
        {
            _numLeft = shape.DominoTypeToInt(2);
            _numRight = shape.DominoTypeToInt(1);
        }
        if (animate)
        {
            Tweens.Rotate(tile, rotation, Move);
            Tweens.MoveLocal(tile, Vector3.Zero, Move).OnComplete(() => Landed(shape, fromPl, bLastStep));
        }
        else
        {
            tile.LocalEulerAngles = rotation;
            tile.LocalPosition = Vector3.Zero;
        }
        _lastLeft = _lastRight = shape;
        shape._dominoPos = isDouble ? Shape.ShapePos.vert : Shape.ShapePos.hor;
        var d = isDouble ? vertDice + 0.06f : horDice;
        var b = animate && Options.SkinOffset ? SkinOffset() : 0f;
        SetAnchor(_track1!, new Vector3(d - b, 0, 0), Along);
        SetAnchor(_track2!, new Vector3(b - d, 0, 0), Along);
        _diceFirstStep = null;
        if (animate)
            OnFirstTileAnimated();
    }

    private void OnEnd(Shape shape, int fromPl, int iTrack, bool bLastStep, bool animate, float a, float b)
    {
        var placed = iTrack switch
        {
            1 => LeftEnd(shape, a, b),
            2 => RightEnd(shape, a, b),
            _ => new Placed(_track2!.Tr!.LocalPosition, 0),
        };

        // Centre shift when an end enters its second corner; the right end is tested first.
        var shift = Vector3.Zero;
        if (_shiftCenter && _rightRot == 5)
        {
            _shiftCenter = false;
            shift = new Vector3(0, 0, 2.1f);
        }
        else if (_shiftCenter && _leftRot == 5)
        {
            _shiftCenter = false;
            shift = new Vector3(0, 0, -4.1f);
        }

        if (shift != Vector3.Zero)
            ShiftCentre(shift, animate);

        var container = _posCenter!.Find(iTrack == 1 ? "Left" : "Right") ?? _posCenter;
        var tile = shape.Node;
        tile.SetParent(container, keepWorldPose: true);
        var rotation = new Vector3(180, placed.Angle, 0);
        if (animate)
        {
            Tweens.Rotate(tile, rotation, Move);
            Tweens.MoveLocal(tile, placed.Target, Move).OnComplete(() => Landed(shape, fromPl, bLastStep));
        }
        else
        {
            tile.LocalEulerAngles = rotation;
            tile.LocalPosition = placed.Target;
        }

        // A tweened shift has not moved the centre yet: the zoom is fitted to where it goes.
        Zoom(animate, container, placed.Target, animate ? shift : Vector3.Zero);
        if (!animate || Options.SideOnAnimated)
            SideBookkeeping(iTrack, animate || Options.RulesSideOnNoAnim);
    }

    private void Landed(Shape shape, int fromPl, bool bLastStep)
    {
        if (fromPl >= 1)
            CompleteMoving(shape, fromPl, bLastStep);
        else if (Options.TracksMoving)
            _isDominoMoving = false;
    }

    private void ShiftCentre(Vector3 by, bool animate)
    {
        var centre = _posCenter!;
        if (animate)
            Tweens.Move(centre, centre.Position + by, Move);
        else
            centre.LocalPosition += by;
    }

    // Zoom steps by the ends' counts: the left end steps at its 3rd to 6th tile, the right end differently.
    private void Zoom(bool animate, Engine.Scenes.Node container, Vector3 target, Vector3 pendingShift)
    {
        var l = _leftSumm;
        var r = _rightSumm;
        float s;
        if (l > 5 || r > 5)
            s = 1.5f;
        else if (l == 5 || r == 4)
            s = 1.6f;
        else if (l == 4 && r <= 4)
            s = 1.8f;
        else if ((l == 3 && r <= 3) || (l <= 2 && r == 3))
            s = 2.0f;
        else
            return;
        s = MathF.Min(s, FitScale(container, target, pendingShift));
        var scale = new Vector3(s, 1, s);
        OnZoom(s);
        if (animate)
            Tweens.Scale(_posCenter!, scale, 0.5f);
        else
            _posCenter!.LocalScale = scale;
    }

    /// <summary>Half a tile's length in the centre's units: a tile, whichever way it lies, stays within this of its middle.</summary>
    private const float TileReach = 0.97f;

    /// <summary>The room kept between the line and the screen's edge, in world units.</summary>
    private const float EdgeRoom = 0.3f;

    /// <summary>The share of the screen's height at its top that the HUD's row of score, opponent and buttons takes.</summary>
    private const float HudTop = 0.14f;

    private static readonly Vector3[] TileCorners =
        [new(-TileReach, 0, -TileReach), new(TileReach, 0, -TileReach), new(-TileReach, 0, TileReach), new(TileReach, 0, TileReach)];

    /// <summary>
    /// The largest zoom at which every tile of the line, the one just laid at its target, stays in the camera's view and
    /// below the HUD's top row: a return run turns past its edge limit by up to a step, so on a narrow screen its second
    /// corner would leave the view; and once the centre has moved up for one end's second corner, the other end's first
    /// corner would run up under the buttons.
    /// </summary>
    private float FitScale(Engine.Scenes.Node container, Vector3 target, Vector3 pendingShift)
    {
        if (_camera is not { } camera || _posCenter is not { } centre || Runtime.Screen.Height <= 0 || centre.LocalScale.X <= 0)
            return float.MaxValue;
        float width = Runtime.Screen.Width, height = Runtime.Screen.Height;
        var room = EdgeRoom * height / (2 * camera.OrthographicSize);
        var now = centre.LocalScale.X;
        // Screen y runs up from the bottom; the zoom scales the line about its centre.
        var origin = camera.WorldToScreenPoint(centre.Position);
        var goal = camera.WorldToScreenPoint(centre.Position + pendingShift);
        var fit = float.MaxValue;

        void Keep(Engine.Scenes.Node parent, Vector3 local)
        {
            var inCentre = centre.InverseTransformPoint(parent.TransformPoint(local));
            foreach (var corner in TileCorners)
            {
                var step = (camera.WorldToScreenPoint(centre.TransformPoint(inCentre + corner)) - origin) / now;
                fit = MathF.Min(fit, MathF.Min(Limit(goal.X, step.X, room, width - room), Limit(goal.Y, step.Y, room, height * (1 - HudTop))));
            }
        }

        Keep(container, target);
        foreach (var end in new[] { "Left", "Right" })
        {
            if (centre.Find(end) is not { } laid)
                continue;
            foreach (var tile in laid.Children)
                Keep(laid, tile.LocalPosition);
        }

        return fit;
    }

    /// <summary>The largest scale of a step from a point that keeps it between two bounds; none when the point is outside.</summary>
    private static float Limit(float from, float step, float low, float high) => step switch
    {
        > 0 when from < high => (high - from) / step,
        < 0 when from > low => (from - low) / -step,
        _ => float.MaxValue,
    };

    // The line's zoom is about to change: the tile pictures are prepared for the size they will be drawn at.
    private void OnZoom(float scale)
    {
        if (GetComponent<TableTemplate>()?.TileSet is { } set)
            set.Prepare(scale / TableCamera.UnitsPerPixel(Runtime.Screen.Height));
    }

    private static void SetAnchor(Track track, Vector3 position, Vector3 euler)
    {
        track.Tr!.LocalPosition = position;
        track.Tr.LocalEulerAngles = euler;
    }

    private enum AngleRule
    {
        A,
        B,
        C,
        D,
    }

    // The angle of the tile and the end's new open pip; pip 1 (the lower) is tested first.
    private static float Turn(AngleRule rule, int p1, int p2, ref int open)
    {
        if (p1 == open)
        {
            open = p2;
            return rule switch { AngleRule.A => -180, AngleRule.B => 0, AngleRule.C => 90, _ => -90 };
        }
        if (p2 == open)
        {
            open = p1;
            return rule switch { AngleRule.A => 0, AngleRule.B => -180, AngleRule.C => -90, _ => 90 };
        }
        return 0;
    }

    // The anchor's place before the tile, the tile's pips, and the steps along the line after it (shorter after a double).
    private static (Vector3 P, int P1, int P2, bool IsDouble, float S1, float S2) Begin(Track track, Shape shape)
    {
        var isDouble = shape.IsDiceSame();
        return (track.Tr!.LocalPosition, shape.DominoTypeToInt(1), shape.DominoTypeToInt(2), isDouble,
            isDouble ? horDice / 2 + 0.06f : horDice, isDouble ? horDice / 2 + 0.04f : horDice);
    }

    private Placed LeftEnd(Shape shape, float a, float b)
    {
        var (p, p1, p2, isDouble, s1, s2) = Begin(_track1!, shape);
        var x = p.X;
        var pos = p;
        var straight = _leftRot is 0 or 3 or 6;
        float angle;
        if (straight && isDouble)
        {
            _numLeft = p1;
            angle = 90;
            x += _leftRot switch { 0 => -horDice / 2 + 0.52f, 3 => horDice / 2 - 0.5f, _ => horDice / 2 - 1.41f };
        }
        else
            angle = Turn(_leftRot switch { 0 or 6 => AngleRule.A, 3 => AngleRule.B, _ => AngleRule.C }, p1, p2, ref _numLeft);
        _leftSumm++;
        var euler = Along;
        switch (_leftRot)
        {
            case 0:
                pos.X += s1 - b;
                if (MathF.Abs(pos.X) > a)
                {
                    if (isDouble)
                    {
                        pos.X -= 1.5f;
                        pos.Z += 1.95f;
                        _rotVertLeft1 = true;
                    }
                    else
                    {
                        pos.X -= 0.45f;
                        pos.Z += 0.44f;
                    }
                    euler = Vector3.Zero;
                    _leftRot = 1;
                }
                break;
            case 1:
                if (_rotVertLeft1)
                {
                    pos.X += -0.06f - vertDice;
                    pos.Z += vertDice / 2 - 0.24f;
                    _leftRot = 3;
                }
                else
                {
                    pos.Z += 1.5f * vertDice - 0.2f;
                    euler = Vector3.Zero;
                    _leftRot = 2;
                }
                break;
            case 2:
                pos.X += -0.06f - vertDice;
                pos.Z += vertDice / 2 - 0.24f;
                _leftRot = 3;
                break;
            case 3:
                if (!isDouble && pos.X < -(a - 1))
                {
                    pos.X += -0.06f - vertDice - b;
                    pos.Z += vertDice / 2 - 0.25f;
                    euler = Vector3.Zero;
                    _leftRot = 4;
                }
                else
                    pos.X -= s2 - b;
                break;
            case 4:
                pos.Z += 1.5f * vertDice - 0.2f;
                euler = Vector3.Zero;
                _shiftCenter = true;
                _leftRot = 5;
                break;
            case 5:
                pos.X += vertDice + 0.06f - b;
                pos.Z += vertDice / 2 - 0.24f;
                _leftRot = 6;
                break;
            default:
                pos.X += s2 + b;
                break;
        }
        SetAnchor(_track1!, pos, euler);
        _lastLeft = shape;
        return new Placed(new Vector3(x, p.Y, p.Z), angle);
    }

    private Placed RightEnd(Shape shape, float a, float b)
    {
        var (p, p1, p2, isDouble, s1, s2) = Begin(_track2!, shape);
        var x = p.X;
        var pos = p;
        var straight = _rightRot is 0 or 3 or 6;
        float angle;
        if (straight && isDouble)
        {
            _numRight = p1;
            angle = 90;
            x += _rightRot == 3 ? -0.47f : horDice / 2 - 0.51f;
        }
        else
            angle = Turn(_rightRot switch { 0 or 6 => AngleRule.B, 3 => AngleRule.A, _ => AngleRule.D }, p1, p2, ref _numRight);
        _rightSumm++;
        var euler = Along;
        switch (_rightRot)
        {
            case 0:
                pos.X -= s1 - b;
                if (MathF.Abs(pos.X) > a)
                {
                    if (isDouble)
                    {
                        pos.X += 1.5f;
                        pos.Z -= 1.95f;
                        _rotVetRight1 = true;
                    }
                    else
                    {
                        pos.X += 0.45f;
                        pos.Z -= 0.4f;
                    }
                    euler = Vector3.Zero;
                    _rightRot = 1;
                }
                break;
            case 1:
                if (_rotVetRight1)
                {
                    pos.X += vertDice + 0.06f - b;
                    pos.Z += 0.24f - vertDice / 2;
                    _rightRot = 3;
                }
                else
                {
                    pos.Z -= 1.5f * vertDice - 0.2f;
                    euler = Vector3.Zero;
                    _rightRot = 2;
                }
                break;
            case 2:
                pos.X += vertDice + 0.06f + b;
                pos.Z += 0.24f - vertDice / 2;
                _rightRot = 3;
                break;
            case 3:
                if (!isDouble && pos.X > a - 1)
                {
                    pos.X += vertDice + 0.08f;
                    pos.Z += 0.28f - vertDice / 2;
                    euler = Vector3.Zero;
                    _rightRot = 4;
                }
                else
                    pos.X += s2 - b;
                break;
            case 4:
                pos.Z -= vertDice + 0.5f;
                euler = Vector3.Zero;
                _shiftCenter = true;
                _rightRot = 5;
                break;
            case 5:
                pos.X -= horDice - 0.45f + b;
                pos.Z -= vertDice / 2 - 0.32f;
                _rightRot = 6;
                break;
            default:
                pos.X -= s2 + b;
                break;
        }
        SetAnchor(_track2!, pos, euler);
        _lastRight = shape;
        return new Placed(new Vector3(x, p.Y, p.Z), angle);
    }
}
