namespace Kelmira.Kitchen;

/// <summary>What the bandari stash needs to know of a sandwich pad: whether its open bun is out to fill.</summary>
public interface ISandwichPad
{
    bool IsOpenSandwichShowing { get; }
}
