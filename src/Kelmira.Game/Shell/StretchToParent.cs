using Kelmira.Engine;

namespace Kelmira.Shell;

/// <summary>Keeps a UI element the size of its parent (full-screen pages on any window shape).</summary>
public sealed class StretchToParent : Component
{
    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    private void Fit()
    {
        var parent = Object.Parent;
        if (parent != null && Transform.Size != parent.Transform.Size) Transform.Size = parent.Transform.Size;
    }
}
