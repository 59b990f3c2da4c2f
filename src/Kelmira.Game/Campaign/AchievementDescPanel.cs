/*
 * Fills one shared popup with the pressed achievement's data and toggles its own scene object;
 * items find it through the scene services.
 */
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>The popup with an achievement's picture, name and description; hidden until an item opens it.</summary>
public sealed class AchievementDescPanel : SceneComponent<AchievementDescPanel>
{
    public Image? achievementImage;
    public Text? descriptionBox;
    public Text? nameBox;

    /// <summary>
    /// Set by Show so that a Start running after it leaves the popup open instead of hiding what
    /// was just shown.
    /// </summary>
    private bool _shownBeforeStart;

    protected override void Start()
    {
        if (!_shownBeforeStart) Object.SetActive(false);
    }

    public void Show(Sprite? image, string description, string name)
    {
        _shownBeforeStart = true;
        if (achievementImage != null) achievementImage.Sprite = image;
        if (descriptionBox != null) descriptionBox.Content = description;
        if (nameBox != null) nameBox.Content = name;
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);
}
