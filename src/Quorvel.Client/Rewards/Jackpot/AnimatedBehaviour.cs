using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>A looping effect of the jackpot screen that starts when the screen opens and stops when it closes.</summary>
public abstract class AnimatedBehaviour : Component
{
    public virtual void StartAnimation()
    {
    }

    public virtual void StopAnimation()
    {
    }
}

/// <summary>Starts and stops the screen's looping effects together.</summary>
public sealed class JackAnimationsController : AnimatedBehaviour
{
    public AnimatedBehaviour[] _animations = [];

    public override void StartAnimation() => StartAllAnimations();

    public override void StopAnimation() => StopAllAnimations();

    public void StartAllAnimations()
    {
        foreach (var animation in _animations)
            animation.StartAnimation();
    }

    public void StopAllAnimations()
    {
        foreach (var animation in _animations)
            animation.StopAnimation();
    }
}
