using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game.GameDomino;

/// <summary>A grid cell holding an ordered list of tile objects.</summary>
public class Cell : Component
{
    public int _x;

    public int _y;

    public List<Shape> ShapeList = [];

    public bool Empty => ShapeList.Count == 0;

    /// <summary>Removes the first tile with that identifier and answers the index it had; −1 when none has it.</summary>
    public int RemoveShape(int ident)
    {
        var index = ShapeList.FindIndex(s => s.ident == ident);
        if (index >= 0)
            ShapeList.RemoveAt(index);
        return index;
    }

    /// <summary>Puts a tile back at its index; a negative index or no tile is logged and changes nothing.</summary>
    public void RestoreShape(int index, Shape? shape)
    {
        if (index < 0)
        {
            Log.Info("Cell: RestoreShape: pos=" + index);
            return;
        }
        if (shape == null)
        {
            Log.Info("Cell: RestoreShape: shape=null, pos=" + index);
            return;
        }
        ShapeList.Insert(index, shape);
    }

    /// <summary>Takes the row from the object's name when it is a whole number.</summary>
    public void SetY()
    {
        if (int.TryParse(Node.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y))
            _y = y;
    }
}
