using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;
using Kelmira.Persistence;
using Kelmira.Scenes;

namespace Kelmira.Campaign;

/// <summary>Tags of the map's objects that exist in one language only.</summary>
public static class LanguageTags
{
    public const string Persian = "PersianObject";
    public const string English = "EnglishObject";
    public const string Arabic = "ArabicObject";
}

/// <summary>
/// The map's display language: the first-run choice, the language panel and the switch. The scene is
/// built in Persian; English is put over it in place, Arabic and a way back to Persian reload the map
/// (objects of the other languages are destroyed and only a new scene brings them back).
/// </summary>
public sealed class MapLanguage
{
    public const float ReloadDelay = 1;

    private readonly MapMenuManager _map;

    public MapLanguage(MapMenuManager map) => _map = map;

    public SceneObject? languagePanel;

    private World World => _map.World;

    /// <summary>No language has been saved yet: the first run, or a panel closed without a choice.</summary>
    public bool NoneChosen => SavedLanguage.Current(World) is null or SavedLanguage.NotChosen;

    /// <summary>The map's start: applies the saved language, or asks for one on the first run.</summary>
    public void CheckLanguage()
    {
        var controller = World.Controller;
        if (NoneChosen)
        {
            if (controller is not { language: GameLanguage.ForceStartPersian })
            {
                // The map stays in Persian until the player chooses.
                Open();
                return;
            }
            controller.language = GameLanguage.Persian;
            Save(GameLanguage.Persian);
            CheckFirstLesson();
        }
        var saved = SavedLanguage.Current(World);
        if (controller != null && saved is 0 or 1 or 2) controller.language = (GameLanguage)saved.Value;
        SetTheLanguage();
    }

    /// <summary>Puts the controller's language on the map's fonts and language objects.</summary>
    public void SetTheLanguage()
    {
        if (World.Controller is not { } controller) return;
        switch (controller.language)
        {
            case GameLanguage.English:
                _map.UseEnglishFont(controller.englishFont);
                foreach (var obj in controller.FindObjectsWithTag(LanguageTags.Persian)) World.Destroy(obj);
                foreach (var obj in controller.FindObjectsWithTag(LanguageTags.English)) obj.SetActive(true);
                break;
            case GameLanguage.Arabic:
                foreach (var obj in controller.FindObjectsWithTag(LanguageTags.Persian)) World.Destroy(obj);
                foreach (var obj in controller.FindObjectsWithTag(LanguageTags.English)) World.Destroy(obj);
                foreach (var obj in controller.FindObjectsWithTag(LanguageTags.Arabic)) obj.SetActive(true);
                break;
        }
    }

    public void LanguagePanelDisplay(SceneObject pressed)
    {
        World.SoundManager?.PlayTheSound(SoundNames.Setting);
        _map.AfterPunch(pressed, Open);
    }

    /// <summary>Slides the panel in. The first run opens it straight away: there is no button to punch.</summary>
    public void Open()
    {
        if (languagePanel == null) return;
        MapMenuManager.SlideIn(languagePanel);
        _map.statePanel = MainMenuStatePanel.languagepane;
    }

    /// <summary>A language button, after its punch.</summary>
    public void Choose(SceneObject pressed, GameLanguage language) => _map.AfterPunch(pressed, () => Choose(language));

    public void Choose(GameLanguage language)
    {
        var controller = World.Controller;
        var current = controller?.language ?? GameLanguage.Persian;
        if (NoneChosen)
        {
            Apply(language);
            CheckFirstLesson();
        }
        else if (language != current)
        {
            Apply(language);
            if (language != GameLanguage.English)
                World.Tweens.DelayedCall(ReloadDelay, () => World.Loading?.LoadLevel(SceneNames.MainMenu), unscaled: true);
        }
        LanguagePanelNotDisplay();
    }

    /// <summary>Closing without a choice on the first run chooses Persian.</summary>
    public void LanguagePanelNotDisplay()
    {
        if (languagePanel != null) _map.SlideOut(languagePanel);
        if (!NoneChosen) return;
        Apply(GameLanguage.Persian);
        CheckFirstLesson();
    }

    private void Apply(GameLanguage language)
    {
        if (World.Controller is { } controller) controller.language = language;
        Save(language);
        SetTheLanguage();
        // Texts written when the map started are written again in the new language.
        _map.WriteTexts();
    }

    private void Save(GameLanguage language)
    {
        if (World.SaveAndLoad is { IsOpen: true } saved) saved.SaveLanguageType((int)language);
        else _map.Preferences?.SetInt(SavedLanguage.Key, (int)language);
    }

    private void CheckFirstLesson() => World.TutorialHooks?.CheckStartTutorial();
}
