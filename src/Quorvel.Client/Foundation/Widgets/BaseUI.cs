using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>An interface element that shows and hides itself.</summary>
public class BaseUI : Component
{
    public virtual void Show() => Node.SetActive(true);

    public virtual void Hide() => Node.SetActive(false);
}
