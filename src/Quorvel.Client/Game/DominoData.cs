using Quorvel.Client.Foundation;

namespace Quorvel.Client.Game;

/// <summary>One tile skin's assets; the templates and pictures come with the table view.</summary>
public sealed class DominoData
{
    public string Name = "";
    public GlobalData.DOMINO_BRAND Brand = GlobalData.DOMINO_BRAND.Default;
}
