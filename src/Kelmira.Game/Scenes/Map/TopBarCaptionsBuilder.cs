using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// The captions under the top bar's round buttons. They sit in one group after the buttons, so the
/// bar draws its pictures first and all its words after them (one font switch, not one per button).
/// </summary>
public static class TopBarCaptionsBuilder
{
    /// <summary>Just under the buttons (110 high at y 470), above the settings fan.</summary>
    public const float CaptionY = 386;

    // As wide as the gap between the closest buttons, so neighbouring captions never meet.
    private static readonly Vector2 Size = new(128, 40);

    public static SceneObject Build(SceneObject root)
    {
        var group = UiFactory.CreateGroup(root, "topBarCaptions", new Vector2(1920, 1080));
        var captions = new List<Text>();
        foreach (var name in TopBarTexts.Buttons)
        {
            float x = root.Children.FirstOrDefault(c => c.Name == name) is { } button ? button.Transform.LocalPosition.X : 0;
            var text = UiFactory.CreateText(group, name + " Caption", Size, new Vector2(x, CaptionY), "", 32, MapUi.Ink);
            text.Bold = true;
            text.Wrap = false;
            text.BestFit = true;
            text.MinFontSize = 20;
            captions.Add(text);
        }
        group.AddComponent<TopBarCaptions>().captions = [.. captions];
        return group;
    }
}
