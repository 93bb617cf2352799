using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>A picture that sprite-swapping clips can change: an image of the interface or a sprite renderer.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}

/// <summary>What a clip track drives on its node.</summary>
internal enum ClipProperty
{
    LocalPosition,
    AnchoredPosition,
    LocalScale,
    LocalEuler,
    Alpha,
    Color,
    Active,
    Sprite,
    Float,
}

/// <summary>One animated property of one node, found by its path of child names below the animator's node.</summary>
internal sealed class ClipTrack
{
    public required string Path { get; init; }

    public required ClipProperty Property { get; init; }

    /// <summary>One curve per component (x, y, z or r, g, b, a); a missing one leaves that component alone.</summary>
    public Curve?[] Curves { get; init; } = [];

    public (float Time, Sprite? Sprite)[] Sprites { get; init; } = [];

    public Action<Node, float>? Setter { get; init; }
}

/// <summary>A named call a clip makes at a time of its own; the animator's node's components receive it by method name.</summary>
public readonly record struct ClipEvent(float Time, string Name, object? Argument = null);

/// <summary>
/// A keyframe animation: curves over node properties (position, scale, rotation, alpha, colour, active flag,
/// sprite, any float) and named events at times. Clips are shared between the nodes that play them.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    private readonly List<ClipTrack> _tracks = [];
    private readonly List<ClipEvent> _events = [];
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts again at its end; one that does not holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one play: set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
                return set;
            var end = 0f;
            foreach (var t in _tracks)
            {
                foreach (var c in t.Curves)
                    end = MathF.Max(end, c?.Length ?? 0);
                if (t.Sprites.Length > 0)
                    end = MathF.Max(end, t.Sprites[^1].Time);
            }

            foreach (var e in _events)
                end = MathF.Max(end, e.Time);
            return end;
        }

        set => _length = Math.Max(0f, value);
    }

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Animates the local position; <paramref name="path"/> "" is the animator's own node.</summary>
    public AnimationClip LocalPosition(string path, Curve? x, Curve? y, Curve? z = null) => Add(path, ClipProperty.LocalPosition, x, y, z);

    public AnimationClip AnchoredPosition(string path, Curve? x, Curve? y) => Add(path, ClipProperty.AnchoredPosition, x, y);

    public AnimationClip Scale(string path, Curve? x, Curve? y, Curve? z = null) => Add(path, ClipProperty.LocalScale, x, y, z);

    /// <summary>Animates local Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, Curve? x, Curve? y, Curve? z) => Add(path, ClipProperty.LocalEuler, x, y, z);

    /// <summary>Animates the opacity of the first <see cref="Tweening.IAlphaTarget"/> on the node.</summary>
    public AnimationClip Alpha(string path, Curve alpha) => Add(path, ClipProperty.Alpha, alpha);

    /// <summary>Animates the colour of the first <see cref="Tweening.IColorTarget"/> on the node.</summary>
    public AnimationClip Color(string path, Curve? r, Curve? g, Curve? b, Curve? a) => Add(path, ClipProperty.Color, r, g, b, a);

    /// <summary>Switches the node on and off at the given times.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) =>
        Add(path, ClipProperty.Active, Curve.Steps([.. keys.Select(k => (k.Time, k.Active ? 1f : 0f))]));

    /// <summary>Swaps the picture of the node's <see cref="ISpriteTarget"/> at the given times.</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        _tracks.Add(new ClipTrack { Path = path, Property = ClipProperty.Sprite, Sprites = [.. keys.OrderBy(k => k.Time)] });
        return this;
    }

    /// <summary>Hands the curve's value to <paramref name="set"/> with the node at <paramref name="path"/>.</summary>
    public AnimationClip Float(string path, Curve curve, Action<Node, float> set)
    {
        _tracks.Add(new ClipTrack { Path = path, Property = ClipProperty.Float, Curves = [curve], Setter = set });
        return this;
    }

    /// <summary>Calls the method <paramref name="name"/> on the animator's node's components when play reaches <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string name, object? argument = null)
    {
        var e = new ClipEvent(Math.Max(0f, time), name, argument);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
            i--;
        _events.Insert(i, e);
        return this;
    }

    private AnimationClip Add(string path, ClipProperty property, params Curve?[] curves)
    {
        _tracks.Add(new ClipTrack { Path = path, Property = property, Curves = curves });
        return this;
    }
}
