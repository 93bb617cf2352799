using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match;

/// <summary>A developer check on the online table: whether the room beyond each end of the tile line is still on screen.</summary>
public sealed class TestVisible : Component
{
    private Camera? _camera;
    private BoxCollider? _track1;
    private BoxCollider? _track2;

    /// <summary>Keeps the camera and the boxes of the two nodes to test (the ends' "x2Size" rooms).</summary>
    public void Init(Node? track1, Node? track2, Camera? cam)
    {
        _camera = cam;
        _track1 = track1?.GetComponent<BoxCollider>();
        _track2 = track2?.GetComponent<BoxCollider>();
    }

    /// <summary>Logs whether the left end's room is seen; answers true when it is not.</summary>
    public bool TestTrack1() => Test(_track1, "Track1");

    /// <summary>Logs whether the right end's room is seen; answers true when it is not.</summary>
    public bool TestTrack2() => Test(_track2, "Track2");

    private bool Test(BoxCollider? box, string name)
    {
        // The box is tested whether or not it takes taps: it marks room, not a target.
        var seen = box.Exists() && _camera.Exists() && _camera!.IsVisible(box!.Bounds);
        Log.Error(seen ? name + " has been detected!" : "Nothing has been detected in " + name);
        return !seen;
    }
}
