using Kelmira.Engine;
using Kelmira.Engine.Animation;

namespace Kelmira.Levels;

/// <summary>
/// Belongs to one state of a customer's animator: when the animator enters that state, its two
/// <see cref="Animations"/> values are handed to the customer.
/// </summary>
public sealed class GeneralAnimationBehavior : Component
{
    public string state = "";
    public Animations firstAnimation;
    public Animations secondAnimation;
    public Animator? animator;
    public NewCostumer? costumer;

    protected override void OnEnable()
    {
        if (animator != null) animator.StateEntered += Entered;
    }

    protected override void OnDisable()
    {
        if (animator != null) animator.StateEntered -= Entered;
    }

    private void Entered(string entered)
    {
        if (entered == state) costumer?.AnimationEntered(firstAnimation, secondAnimation);
    }
}
