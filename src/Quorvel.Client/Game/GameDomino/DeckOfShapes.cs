using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game.GameDomino;

/// <summary>The pool of a table's 28 tile objects; its list order is the order the deals walk.</summary>
public class DeckOfShapes : Component
{
    /// <summary>The 28 tile templates, set in the table template.</summary>
    public List<Node> _templateShapes = [];

    /// <summary>The cursor of the one-by-one operations.</summary>
    public int _currTemplate;

    /// <summary>The tile objects in pool order.</summary>
    public List<Shape>? Shapes;

    /// <summary>Makes the 28 tile objects, or resets them when they exist.</summary>
    public void CreateDominoShapes()
    {
        if (Shapes is { Count: > 0 })
        {
            foreach (var shape in Shapes)
                shape.ResetState();
            return;
        }
        Shapes = [];
        foreach (var template in _templateShapes)
            Shapes.Add(Instantiate(template));
    }

    /// <summary>Reorders the pool: 28 to 111 exchanges of two random places; exchanged tiles become free.</summary>
    public void MixShapes()
    {
        if (Shapes == null)
            return;
        var random = Runtime.Current.Random;
        var n = Shapes.Count;
        var steps = random.Range(n, 4 * n);
        for (var k = 0; k < steps; k++)
        {
            var i = random.Range(0, n);
            var j = random.Range(0, n);
            if (i == j)
                continue;
            Shapes[i].bBolvanka = true;
            Shapes[j].bBolvanka = true;
            (Shapes[i], Shapes[j]) = (Shapes[j], Shapes[i]);
        }
    }

    /// <summary>The first tile object of that type, or null.</summary>
    public Shape? GetShape(DOMINO_TYPE type) => Shapes?.Find(s => s._dominoType == type);

    /// <summary>The tile at the cursor, advancing it; null past the end.</summary>
    public Shape? GetNextShape()
    {
        if (Shapes == null || _currTemplate >= Shapes.Count)
            return null;
        return Shapes[_currTemplate++];
    }

    /// <summary>Makes the tile of the template at the cursor, advancing it; null past the end.</summary>
    public Shape? CreateNextShape()
    {
        if (_currTemplate >= _templateShapes.Count)
            return null;
        var shape = Instantiate(_templateShapes[_currTemplate++]);
        (Shapes ??= []).Add(shape);
        return shape;
    }

    /// <summary>Destroys every tile object and empties the pool (before a skin change).</summary>
    public void DestroyShapes()
    {
        if (Shapes == null)
            return;
        foreach (var shape in Shapes)
        {
            shape.Node.SetParent(null);
            shape.Node.Destroy();
        }
        Shapes.Clear();
    }

    private Shape Instantiate(Node template)
    {
        var copy = Node.Copy(template, Node);
        copy.LocalPosition = System.Numerics.Vector3.Zero;
        copy.LocalRotation = System.Numerics.Quaternion.Identity;
        var cut = copy.Name.IndexOf('(', StringComparison.Ordinal);
        if (copy.Name.Contains("(Clone)", StringComparison.Ordinal) && cut >= 0)
            copy.Name = copy.Name[..cut];
        var shape = copy.GetComponent<Shape>()
            ?? throw new InvalidOperationException($"tile template {template.Name} has no tile");
        shape.Hide();
        return shape;
    }
}
