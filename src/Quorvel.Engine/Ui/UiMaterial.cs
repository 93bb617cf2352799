using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>How a material changes what a graphic draws.</summary>
public enum MaterialKind
{
    Normal,

    /// <summary>Drawn in shades of grey (a locked or spent item).</summary>
    Grey,

    /// <summary>A band of light sweeps across the picture; its place is the float "_Distortion".</summary>
    Shine,
}

/// <summary>
/// A drawing style for graphics, with named float settings. The shine reads "_Distortion" (place of the
/// band, 0 to 1 across the picture), "_Value2" (band width), "_Value3" (intensity), "_Value4" (light only,
/// no picture) and "_Value5" (extra brightness over the whole picture).
/// </summary>
public sealed class UiMaterial : ISharedAsset
{
    private readonly Dictionary<string, float> _floats = [];

    public UiMaterial(MaterialKind kind, string name = "")
    {
        Kind = kind;
        Name = name.Length == 0 ? kind.ToString() : name;
    }

    /// <summary>The shared grey material.</summary>
    public static UiMaterial Grey { get; } = new(MaterialKind.Grey);

    public MaterialKind Kind { get; }

    public string Name { get; }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public override string ToString() => Name;
}
