using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>One level button of a city panel: its number in the player's script, its star, and a lock look while it cannot be played.</summary>
public sealed class LevelIcon : Component
{
    public Button? button;
    public SceneObject? starOff;
    public SceneObject? starOn;
    public Text? numberText;
    public bool sideLevel;
    public int levelNumber;
    public int levelIndex;
    public int stage;
    public string? levelID;

    /// <summary>The icon's picture and the looks of an open and a locked level.</summary>
    public Image? node;
    public Sprite? openSprite;
    public Sprite? lockedSprite;

    /// <summary>True once a press has been taken; a second press during the punch is ignored.</summary>
    private bool _pressed;

    /// <summary>Fills the icon; <paramref name="locked"/> is true when the level may be played.</summary>
    public void SetData(bool isStared, int selectedIndex, int levelIndex, bool locked)
    {
        starOn?.SetActive(isStared);
        starOff?.SetActive(!isStared);
        levelNumber = selectedIndex;
        this.levelIndex = levelIndex;
        if (button != null) button.Interactable = locked;
        if (node != null) node.Sprite = locked ? openSprite : lockedSprite;
        if (numberText != null)
        {
            var language = World.Controller?.language ?? GameLanguage.Persian;
            numberText.Content = Digits.Of(language, selectedIndex);
            if (language == GameLanguage.English && World.Controller is { } controller) numberText.Font = controller.englishFont;
            numberText.Bold = language == GameLanguage.English;
            numberText.Color = locked ? Color.White : new Color(0.8f, 0.8f, 0.8f);
        }
    }

    /// <summary>A side-level icon opens once its stage's fortieth level is unlocked.</summary>
    public void CheckSideLevel(int highestLevel)
    {
        if (stage is < 0 or > 10) return;
        bool open = highestLevel > Controller.LevelsPerStage * stage + Controller.LevelsPerStage - 1;
        if (button != null) button.Interactable = open;
        if (node != null) node.Sprite = open ? openSprite : lockedSprite;
    }

    /// <summary>Opens the upgrade panel for this level; its play button starts the level.</summary>
    public void ClickToPlay(int number) => Punch(() => Map()?.UpdatePanelDisplay(stage, levelNumber, levelIndex));

    public void ClickToPlaySide()
    {
        Log.Debug("ClickToPlaySide" + (Stage)stage);
        Punch(() =>
        {
            if (World.Controller is { } controller) controller.sideLevels = true;
            Map()?.UpdatePanelDisplay(stage, Controller.SideLevelIndex, Controller.SideLevelIndex);
        });
    }

    /// <summary>The map the icon sits on: the nearest one up its parents.</summary>
    private MapMenuManager? Map()
    {
        for (var o = Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<MapMenuManager>() is { } map) return map;
        Log.Error($"level icon {levelNumber} is not on a map; no upgrade panel to open");
        return null;
    }

    private void Punch(Action then)
    {
        if (_pressed) return;
        _pressed = true;
        Transform.DOKill();
        Transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2).OnComplete(() =>
        {
            _pressed = false;
            if (Object.IsDestroyed) return;
            Transform.LocalScale = Vector3.One;
            then();
        });
    }
}
