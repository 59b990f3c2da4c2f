using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Campaign;

/// <summary>One achievement shown in a list; pressing it opens the description popup.</summary>
public sealed class AchievementItem : Component
{
    public string id = "";
    public string name = "";
    public string description = "";
    public Sprite? image;

    private AchievementDescPanel? _panel;

    public void FeedData(string achname, string achDesc)
    {
        name = achname;
        description = achDesc;
    }

    public void ShowDescription()
    {
        // The popup is looked up the first time it is needed.
        _panel ??= World.SceneServices.Get<AchievementDescPanel>();
        _panel?.Show(image, description, name);
    }

    public void HideDescription() => (_panel ?? World.SceneServices.Get<AchievementDescPanel>())?.Hide();
}
