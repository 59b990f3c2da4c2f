using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Tutorial;

namespace Kelmira.Scenes;

/// <summary>
/// The lessons of a level scene or of the map: the tutorial handler, its dim background and one
/// panel for each lesson slot, each a speech card over the scene with a hand and a ring that the
/// lesson content places. A panel's button is the advance operation of its slot in that scene.
/// </summary>
public static class TutorialPanelsBuilder
{
    public const int SortingOrder = 40;
    private static readonly Vector2 CardSize = new(1240, 280);

    /// <summary>Null, and no lessons in the scene, when there is no lesson content to show.</summary>
    public static TutorialHandler? Build(Scene scene, SpriteLibrary sprites, LessonBook book, MapMenuManager? map = null)
    {
        if (book.Count == 0)
        {
            scene.World.Log.Warning($"{scene.Name}: no lesson content, so this scene shows no lessons");
            return null;
        }
        var handler = scene.CreateObject("TutorialHandler").AddComponent<TutorialHandler>();
        handler.map = map;
        var canvas = UiFactory.CreateCanvas(scene, "Lesson Canvas", SortingOrder);
        var veil = UiFactory.CreateFullScreenImage(canvas, canvas.Object, "mainBack", new Color(0, 0, 0, 0.5f));
        veil.Object.SetActive(false);
        handler.mainBack = veil.Object;

        foreach (var (slot, advance) in map != null ? MapSlots(handler) : LevelSlots(handler))
        {
            handler.SetPanel(slot, Panel(canvas, slot, sprites, book, veil, advance));
        }
        return handler;
    }

    /// <summary>The slots of a level scene and the operation each one's button runs.</summary>
    private static IEnumerable<(string Slot, Action Advance)> LevelSlots(TutorialHandler h) =>
    [
        ("tutorial_1", h.DeactiveTutorial_1), ("tutorial_2", h.DeactiveTutorial_2),
        ("tutorial_3", h.DeactiveTutorial_3), ("tutorial_4", h.DeactiveTutorial_4),
        ("tutorial_1_1", h.DeactiveTutorial_3_1), ("tutorial_1_2", h.DeactiveTutorial_3_2),
        ("tutorial_1_3", h.DeactiveTutorial_3_3), ("tutorial_1_4", h.DeactiveTutorial_3_4),
        ("tutorial_1_2_1", h.DeactiveTutorial_4_1), ("tutorial_1_2_2", h.DeactiveTutorial_4_2),
        ("tutorial_1_2_3", h.DeactiveTutorial_4_3), ("tutorial_1_2_4", h.DeactiveTutorial_4_4),
        ("tutorial_2_1", h.DeactiveSideLevelTutorial_1), ("tutorial_2_2", h.DeactiveSideLevelTutorial_2),
        ("tutorial_2_3", h.DeactiveSideLevelTutorial_3), ("tutorial_2_4", h.DeactiveSideLevelTutorial_4),
    ];

    /// <summary>The slots of the map: the side-level, first-launch and upgrade lessons.</summary>
    private static IEnumerable<(string Slot, Action Advance)> MapSlots(TutorialHandler h) =>
    [
        ("tutorial_1", h.DeactiveMenuSideLevelTutorial_1), ("tutorial_2", h.DeactiveMenuSideLevelTutorial_2),
        ("tutorial_3", h.DeactiveMenuSideLevelTutorial_3), ("tutorial_4", h.DeactiveMenuSideLevelTutorial_4),
        ("tutorial_1_1", h.DeactiveTutorial_1_1), ("tutorial_1_2", h.DeactiveTutorial_1_2),
        ("tutorial_1_3", h.DeactiveTutorial_1_3), ("tutorial_1_4", h.DeactiveTutorial_1_4),
        ("tutorial_1_5", h.DeactiveTutorial_1_5),
        ("tutorial_2_1", h.DeactiveTutorial_2_1), ("tutorial_2_2", h.DeactiveTutorial_2_2),
        ("tutorial_2_3", h.DeactiveTutorial_2_3), ("tutorial_2_4", h.DeactiveTutorial_2_4),
    ];

    private static SceneObject Panel(Canvas canvas, string slot, SpriteLibrary sprites, LessonBook book, Image veil, Action advance)
    {
        // A clear sheet over the whole screen: while a panel shows, only its button takes taps.
        var sheet = UiFactory.CreateFullScreenImage(canvas, canvas.Object, slot, new Color(0, 0, 0, 0));
        var panel = sheet.Object;

        var ring = UiFactory.CreateImage(panel, "Ring", new Vector2(210, 210), Vector2.Zero, new Color(1, 0.92f, 0.35f, 0.9f),
            sprites.Get("kitchen/selection-marker") ?? sprites.Get("ui/pass-marker"));
        ring.RaycastTarget = false;
        var hand = UiFactory.CreateImage(panel, "Hand", new Vector2(120, 120), Vector2.Zero, Color.White, sprites.Get("ui/button-round-orange"));
        hand.RaycastTarget = false;
        var arrow = UiFactory.CreateImage(hand.Object, "Finger", new Vector2(84, 84), new Vector2(0, -8), Color.White, sprites.Get("ui/icon-next"));
        arrow.Transform.LocalRotationZ = -90;
        arrow.RaycastTarget = false;

        var card = MapUi.Plate(panel, "Card", CardSize, Vector2.Zero, sprites.Get("ui/panel"));
        var bubble = UiFactory.CreateImage(card.Object, "Bubble", new Vector2(170, 150), new Vector2(-CardSize.X / 2 + 110, 20), Color.White, sprites.Get("ui/bubble-simple"));
        UiFactory.CreateImage(bubble.Object, "Info", new Vector2(80, 80), new Vector2(0, 8), Color.White, sprites.Get("ui/icon-info"));
        var text = UiFactory.CreateText(card.Object, "Text", new Vector2(CardSize.X - 300, CardSize.Y - 110), new Vector2(60, 40), "", 50, MapUi.Ink);
        text.BestFit = true;
        text.MinFontSize = 26;
        var next = MapUi.Button(card.Object, "Next", new Vector2(260, 96), new Vector2(CardSize.X / 2 - 180, -CardSize.Y / 2 + 30), "", 42, sprites.Get("ui/button-green"));
        next.OnClickEvent.AddListener(advance);

        panel.AddComponent<TutorialPanel>().next = next;
        var speech = panel.AddComponent<LessonSpeechCard>();
        speech.book = book;
        speech.card = card;
        speech.text = text;
        speech.buttonLabel = next.Object.GetComponentInChildren<Text>();
        speech.hand = hand;
        speech.ring = ring;
        speech.veil = veil;
        speech.cardHeight = CardSize.Y;
        panel.SetActive(false);
        return panel;
    }
}
