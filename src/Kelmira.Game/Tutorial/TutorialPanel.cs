using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Tutorial;

/// <summary>
/// A lesson panel or a new-station card on screen. The player moves on with its button; the bot
/// finds every shown panel through this component and presses the same button.
/// </summary>
public sealed class TutorialPanel : Component
{
    /// <summary>The panel's button that dismisses it or moves the lesson on.</summary>
    public Button? next;
}
