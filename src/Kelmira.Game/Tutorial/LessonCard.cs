using Kelmira.Engine;

namespace Kelmira.Tutorial;

/// <summary>A lesson panel whose picture and text depend on the lesson it is shown for.</summary>
public abstract class LessonCard : Component
{
    /// <summary>Fills the panel for <paramref name="slot"/> of <paramref name="lesson"/> as it is shown.</summary>
    public abstract void Present(string lesson, string slot);
}
