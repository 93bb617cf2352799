using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

/// <summary>The pointing finger of tutorial hints (minimal: the one call the tables make).</summary>
public partial class EffectCircle : Component
{
    /// <summary>Runs the pointing animation once.</summary>
    public virtual void RunOnce() => Node.SetActive(true);
}
