/*
 * Turns a sequence of tiles into poses by walking two end anchors along a snake-shaped path. Lay
 * is the entry point: the first tile goes to FirstTile, and later ones go to LeftStep or
 * RightStep, which pick the tile's angle, advance the end's anchor and move its run state from 0
 * to 6. Each anchor already holds the pose for the next tile, so a placement depends on the tiles
 * laid before it. Lay then applies the centre shift, records the placement and lets Zoom pick the
 * scale from the two ends' tile counts.
 */
using System.Numerics;
using Quorvel.Dominoes;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// The poses of a tile line laid at once by the layout's rules, without tweens or any table state besides
/// the line's own: the developer scene uses it to show a long line on any skin and screen. Coordinates are
/// those of the table centre; tiles of the ends lie in "Left" or "Right" at the end anchor's coordinates.
/// </summary>
internal sealed class SampleLine
{
    private const float VertDice = 1.42f;
    private const float HorDice = 1.94f;

    /// <summary>
    /// Compared with the anchor's distance from the centre in run 0, and, less 1, in run 3.
    /// </summary>
    private readonly float _edge;
    /// <summary>
    /// Shortens most steps along x, but lengthens those of run 6 and a few of the right end's
    /// corner steps, so its sign must be kept step by step.
    /// </summary>
    private readonly float _b;
    private readonly End _left = new();
    private readonly End _right = new();
    /// <summary>
    /// Raised by run 4 and cleared within the same Lay call, because that step also sets the end's
    /// run state to 5.
    /// </summary>
    private bool _shiftCenter;

    /// <param name="edge">The edge limit of the screen's aspect class.</param>
    /// <param name="skinOffset">The shorter step of the smaller tiles.</param>
    public SampleLine(float edge, float skinOffset)
    {
        _edge = edge;
        _b = skinOffset;
    }

    /// <summary>Where a tile went: 0 the centre itself, 1 "Left", 2 "Right"; <c>Run</c> is its end's run state before it.</summary>
    public readonly record struct Placement(DOMINO_TYPE Tile, int Track, Vector3 Position, Vector3 Euler, int Run);

    public List<Placement> Placements { get; } = [];

    public int OpenLeft => _left.Open;

    public int OpenRight => _right.Open;

    public bool IsEmpty => Placements.Count == 0;

    /// <summary>The centre's move from its start, after the shifts of the second corners.</summary>
    public Vector3 CentreShift { get; private set; }

    public float Scale { get; private set; } = TableBuilder.CentreScale.X;

    /// <summary>Pose of an end anchor (1 left, 2 right) in the centre's frame.</summary>
    public (Vector3 Position, Vector3 Euler) Anchor(int track)
    {
        var end = track == 1 ? _left : _right;
        return (end.Pos, end.Euler);
    }

    /// <summary>The run state of an end: 0 first run, 1 and 2 the first corner, 3 the return, 4 and 5 the second corner, 6 the last run.</summary>
    public int RunState(int track) => (track == 1 ? _left : _right).Rot;

    /// <summary>Tiles an end has laid since it came round its first corner.</summary>
    public int Returned(int track) => Placements.Count(p => p.Track == track && p.Run >= 3);

    public bool Fits(DOMINO_TYPE tile, int track)
    {
        var open = track == 1 ? _left.Open : _right.Open;
        return IsEmpty || tile.Shows(open);
    }

    /// <summary>
    /// Does not refuse a tile that fits neither pip, so call Fits first. On an empty line the track
    /// is ignored; after that, any track but 1 means the right end.
    /// </summary>
    public void Lay(DOMINO_TYPE tile, int track)
    {
        var p1 = tile.Low();
        var p2 = tile.High();
        var isDouble = tile.IsDouble();
        if (IsEmpty)
        {
            FirstTile(tile, p1, p2, isDouble);
            return;
        }

        var end = track == 1 ? _left : _right;
        // Run state and position are read before the step, which advances both: the tile lies
        // where the anchor stood, and Returned counts it by the run it was laid in.
        var run = end.Rot;
        var p = end.Pos;
        var x = p.X;
        end.Count++;
        float angle;
        if (track == 1)
            angle = LeftStep(end, p1, p2, isDouble, ref x);
        else
            angle = RightStep(end, p1, p2, isDouble, ref x);

        // The left end's corners grow toward +z and the right end's toward -z; the centre moves
        // the other way in z to make up for it.
        if (_shiftCenter && _right.Rot == 5)
        {
            _shiftCenter = false;
            CentreShift += new Vector3(0, 0, 2.1f);
        }
        else if (_shiftCenter && _left.Rot == 5)
        {
            _shiftCenter = false;
            CentreShift -= new Vector3(0, 0, 4.1f);
        }

        Placements.Add(new Placement(tile, track, new Vector3(x, p.Y, p.Z), new Vector3(180, angle, 0), run));
        Zoom();
    }

    /// <summary>
    /// The first tile opens both ends: a 2-5 leaves 5 open on the left and 2 on the right, a double
    /// its one pip on both. It lies in the centre itself, so its own angles carry the 20 degree
    /// tilt. It is not in either end's Count.
    /// </summary>
    private void FirstTile(DOMINO_TYPE tile, int p1, int p2, bool isDouble)
    {
        Placements.Add(new Placement(tile, 0, Vector3.Zero, isDouble ? new Vector3(180, 90, 20) : new Vector3(200, 180, 0), 0));
        _left.Open = isDouble ? p1 : p2;
        _right.Open = p1;
        // A double lies across the line and takes less of it: the anchors start 1.48 from the
        // centre instead of 1.94, less the skin offset, left at +x and right at -x.
        var d = isDouble ? VertDice + 0.06f : HorDice;
        _left.Pos = new Vector3(d - _b, 0, 0);
        _right.Pos = new Vector3(_b - d, 0, 0);
        _left.Euler = _right.Euler = new Vector3(0, 90, 0);
    }

    /// <summary>
    /// Advances the left end, which starts toward +x, returns toward -x and finally runs toward +x
    /// again. The x passed by reference changes only for a double in a straight run; the anchor
    /// itself does not take that shift.
    /// </summary>
    private float LeftStep(End end, int p1, int p2, bool isDouble, ref float x)
    {
        var s1 = isDouble ? HorDice / 2 + 0.06f : HorDice;
        var s2 = isDouble ? HorDice / 2 + 0.04f : HorDice;
        float angle;
        switch (end.Rot)
        {
            case 0:
                angle = Across(end, isDouble, p1, ref x, x - HorDice / 2 + 0.52f) ?? Rule('A', end, p1, p2);
                end.Move(s1 - _b, 0, Along);
                // Tested after the move, so the tile just laid may be the last before the corner.
                // With an edge of 6, no offset and no doubles, the anchor goes 1.94, 3.88, 5.82,
                // 7.76; the third tile passes the edge and the anchor steps back to 7.31.
                if (MathF.Abs(end.Pos.X) > _edge)
                {
                    if (isDouble)
                    {
                        end.Move(-1.5f, 1.95f, Across0);
                        end.TurnAfterDouble = true;
                    }
                    else
                    {
                        end.Move(-0.45f, 0.44f, Across0);
                    }

                    end.Rot = 1;
                }

                return angle;
            case 1:
                angle = Rule('C', end, p1, p2);
                // A corner after a double takes one tile, since the double already lies across the
                // line; otherwise run 2 adds a second. Doubles in corners skip Across and are
                // turned by Rule like other tiles.
                if (end.TurnAfterDouble)
                {
                    end.Move(-0.06f - VertDice, VertDice / 2 - 0.24f, Along);
                    end.Rot = 3;
                }
                else
                {
                    end.Move(0, 1.5f * VertDice - 0.2f, Across0);
                    end.Rot = 2;
                }

                return angle;
            case 2:
                angle = Rule('C', end, p1, p2);
                end.Move(-0.06f - VertDice, VertDice / 2 - 0.24f, Along);
                end.Rot = 3;
                return angle;
            case 3:
                angle = Across(end, isDouble, p1, ref x, x + HorDice / 2 - 0.5f) ?? Rule('B', end, p1, p2);
                // Tested on the anchor this tile was laid at, before moving on. A double never
                // starts the second corner: past the limit the run goes on until a plain tile is
                // laid.
                if (!isDouble && end.Pos.X < -(_edge - 1))
                {
                    end.Move(-0.06f - VertDice - _b, VertDice / 2 - 0.25f, Across0);
                    end.Rot = 4;
                }
                else
                {
                    end.Move(-(s2 - _b), 0, Along);
                }

                return angle;
            case 4:
                angle = Rule('C', end, p1, p2);
                end.Move(0, 1.5f * VertDice - 0.2f, Across0);
                _shiftCenter = true;
                end.Rot = 5;
                return angle;
            case 5:
                angle = Rule('C', end, p1, p2);
                end.Move(VertDice + 0.06f - _b, VertDice / 2 - 0.24f, Along);
                end.Rot = 6;
                return angle;
            // The last run has no edge test and never turns again.
            default:
                angle = Across(end, isDouble, p1, ref x, x + HorDice / 2 - 1.41f) ?? Rule('A', end, p1, p2);
                end.Move(s2 + _b, 0, Along);
                return angle;
        }
    }

    /// <summary>
    /// Runs the opposite way to LeftStep, but its constants are not exact mirrors (the first
    /// corner's z step is 0.4 here and 0.44 there), so folding the two into one would move tiles.
    /// </summary>
    private float RightStep(End end, int p1, int p2, bool isDouble, ref float x)
    {
        var s1 = isDouble ? HorDice / 2 + 0.06f : HorDice;
        var s2 = isDouble ? HorDice / 2 + 0.04f : HorDice;
        float angle;
        switch (end.Rot)
        {
            case 0:
                angle = Across(end, isDouble, p1, ref x, x + HorDice / 2 - 0.51f) ?? Rule('B', end, p1, p2);
                end.Move(-(s1 - _b), 0, Along);
                if (MathF.Abs(end.Pos.X) > _edge)
                {
                    if (isDouble)
                    {
                        end.Move(1.5f, -1.95f, Across0);
                        end.TurnAfterDouble = true;
                    }
                    else
                    {
                        end.Move(0.45f, -0.4f, Across0);
                    }

                    end.Rot = 1;
                }

                return angle;
            case 1:
                angle = Rule('D', end, p1, p2);
                if (end.TurnAfterDouble)
                {
                    end.Move(VertDice + 0.06f - _b, 0.24f - VertDice / 2, Along);
                    end.Rot = 3;
                }
                else
                {
                    end.Move(0, -(1.5f * VertDice - 0.2f), Across0);
                    end.Rot = 2;
                }

                return angle;
            case 2:
                angle = Rule('D', end, p1, p2);
                end.Move(VertDice + 0.06f + _b, 0.24f - VertDice / 2, Along);
                end.Rot = 3;
                return angle;
            case 3:
                angle = Across(end, isDouble, p1, ref x, x - 0.47f) ?? Rule('A', end, p1, p2);
                if (!isDouble && end.Pos.X > _edge - 1)
                {
                    end.Move(VertDice + 0.08f, 0.28f - VertDice / 2, Across0);
                    end.Rot = 4;
                }
                else
                {
                    end.Move(s2 - _b, 0, Along);
                }

                return angle;
            case 4:
                angle = Rule('D', end, p1, p2);
                end.Move(0, -(VertDice + 0.5f), Across0);
                _shiftCenter = true;
                end.Rot = 5;
                return angle;
            case 5:
                angle = Rule('D', end, p1, p2);
                end.Move(-(HorDice - 0.45f + _b), -(VertDice / 2 - 0.32f), Along);
                end.Rot = 6;
                return angle;
            default:
                angle = Across(end, isDouble, p1, ref x, x + HorDice / 2 - 0.51f) ?? Rule('B', end, p1, p2);
                end.Move(-(s2 + _b), 0, Along);
                return angle;
        }
    }

    /// <summary>
    /// Turn of the anchor for a next tile lying along x; Across0 is for one lying along z. They
    /// affect only what Anchor returns, not the angles of laid tiles.
    /// </summary>
    private static readonly Vector3 Along = new(0, 90, 0);
    private static readonly Vector3 Across0 = Vector3.Zero;

    /// <summary>A double in a straight run lies across the line at a shifted x.</summary>
    private static float? Across(End end, bool isDouble, int pip, ref float x, float shifted)
    {
        // Null hands the choice of angle to Rule through the callers' ?? operator, so a plain tile
        // keeps its x and Rule updates the open pip.
        if (!isDouble)
            return null;
        end.Open = pip;
        x = shifted;
        return 90;
    }

    /// <summary>
    /// Finds which half touches the line, opens the other and returns the yaw; the two halves give
    /// yaws half a turn apart. With 5 open, a 2-5 under 'A' matches by its second pip, opens 2 and
    /// gets 0, while a 5-6 opens 6 and gets -180.
    /// </summary>
    private static float Rule(char rule, End end, int p1, int p2)
    {
        if (p1 == end.Open)
        {
            end.Open = p2;
            return rule switch { 'A' => -180, 'B' => 0, 'C' => 90, _ => -90 };
        }

        if (p2 == end.Open)
        {
            end.Open = p1;
            return rule switch { 'A' => 0, 'B' => -180, 'C' => -90, _ => 90 };
        }

        // Neither pip matches: the open pip stays as it was.
        return 0;
    }

    /// <summary>
    /// Combinations without a branch keep the scale already set: with 2 on the left, the fourth
    /// right tile gives 1.6 and the fifth leaves it there. The ends are not treated alike, as four
    /// on the left with fewer on the right give 1.8.
    /// </summary>
    private void Zoom()
    {
        int l = _left.Count, r = _right.Count;
        if (l > 5 || r > 5)
            Scale = 1.5f;
        else if (l == 5 || r == 4)
            Scale = 1.6f;
        else if (l == 4 && r <= 4)
            Scale = 1.8f;
        else if ((l == 3 && r <= 3) || (l <= 2 && r == 3))
            Scale = 2.0f;
    }

    private sealed class End
    {
        /// <summary>
        /// No pip until the first tile is laid; Fits covers that case through IsEmpty.
        /// </summary>
        public int Open = -1;
        public int Rot;
        public int Count;
        /// <summary>
        /// Set when run 0 ends on a double and read only in run 1, so it needs no reset.
        /// </summary>
        public bool TurnAfterDouble;
        public Vector3 Pos;
        public Vector3 Euler;

        /// <summary>
        /// The offset adds to the position and leaves y alone, while the angles replace the old
        /// ones.
        /// </summary>
        public void Move(float dx, float dz, Vector3 euler)
        {
            Pos += new Vector3(dx, 0, dz);
            Euler = euler;
        }
    }
}
