/*
 * Builds the three cloud backup panels and links them to a CloudBackup object that it stores on
 * the map. The information panel's buttons call BackupClicked and RestoreClicked, and Confirmation
 * makes the two question panels from the yes and no handlers it is given. CloudBackup receives the
 * panels and the age texts, while titles, questions and button labels stay local and are filled by
 * Write. Label and PanelWords come from the account panels' code.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>The cloud backup's information panel (backup and restore) and its two confirmations.</summary>
public static class BackupPanelsBuilder
{
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        // Created before any widget because the handlers below are bound to this very instance;
        // replacing map.Backup later would not redirect them.
        var backup = new CloudBackup(map);
        map.Backup = backup;

        var (info, infoContent) = MapUi.Panel(root, "infoBackupRestorePanel", new Vector2(1000, 560), new Vector2(0, -100), sprites);
        var title = UiFactory.CreateText(infoContent.Object, "Title", new Vector2(800, 100), new Vector2(0, 170), "", 56, MapUi.Ink);
        title.Bold = true;
        var backupButton = MapUi.Button(infoContent.Object, "backupButton", new Vector2(340, 130), new Vector2(-190, -40), "", 48, sprites.Get("ui/button-green"));
        backupButton.OnClickEvent.AddListener(() => backup.BackupClicked(backupButton.Object));
        var restoreButton = MapUi.Button(infoContent.Object, "restoreButton", new Vector2(340, 130), new Vector2(190, -40), "", 48, sprites.Get("ui/button-orange"));
        restoreButton.OnClickEvent.AddListener(() => backup.RestoreClicked(restoreButton.Object));
        var close = MapUi.CloseButton(infoContent.Object, new Vector2(460, 240), sprites);
        close.OnClickEvent.AddListener(() => map.AfterPunch(close.Object, backup.InfoBackupRestorePanelNotDisplay));
        backup.infoBackupRestorePanel = info;

        // The returned parts go two ways: the panel and the age text to CloudBackup, the question
        // and the answer labels to Write.
        var (confirmBackup, backupText, backupQuestion, backupAnswers) = Confirmation(root, map, "confirmbackupPanel", sprites,
            backup.YesBackupClicked, backup.NoBackupClicked);
        backup.confirmbackupPanel = confirmBackup;
        backup.backupText = backupText;
        var (confirmRestore, restoreText, restoreQuestion, restoreAnswers) = Confirmation(root, map, "confirmRestorePanel", sprites,
            backup.YesRestoreClicked, backup.NoRestoreClicked);
        backup.confirmRestorePanel = confirmRestore;
        backup.restoreText = restoreText;

        // One function writes the fixed words of all three panels. It leaves backupText and
        // restoreText alone, so a language switch does not refresh the age lines from here.
        void Write()
        {
            var l = map.Language;
            var c = map.World.Controller;
            PanelTexts.Write(title, MapTexts.Drawable(l, OnlineTexts.BackupTitle(l)), l, c);
            PanelTexts.Write(AccountPanelsBuilder.Label(backupButton), MapTexts.Drawable(l, OnlineTexts.BackupButton(l)), l, c);
            PanelTexts.Write(AccountPanelsBuilder.Label(restoreButton), MapTexts.Drawable(l, OnlineTexts.RestoreButton(l)), l, c);
            // Works on the two labels as a pair together with the language, just as the yes and no
            // pairs are handled in the loop below.
            PanelTexts.PlaceAnswers(AccountPanelsBuilder.Label(backupButton), AccountPanelsBuilder.Label(restoreButton), l);
            PanelTexts.Write(backupQuestion, MapTexts.Drawable(l, OnlineTexts.BackupQuestion(l)), l, c);
            PanelTexts.Write(restoreQuestion, MapTexts.Drawable(l, OnlineTexts.RestoreQuestion(l)), l, c);
            // Both confirmations reuse the yes and no words of the quit question, so a change to
            // QuitYes or QuitNo shows up here too.
            foreach (var (yes, no) in new[] { backupAnswers, restoreAnswers })
            {
                PanelTexts.Write(yes, MapTexts.QuitYes(l), l, c);
                PanelTexts.Write(no, MapTexts.QuitNo(l), l, c);
                PanelTexts.PlaceAnswers(yes, no, l);
            }
        }
        // Only the information panel carries PanelWords, yet its Write also fills the
        // confirmations. A confirmation shown before that panel has started, and before
        // TextsRewritten was raised, would have a blank question and blank answers.
        info.AddComponent<PanelWords>().write = Write;
        map.TextsRewritten += Write;
    }

    /// <summary>A confirmation: the backup's age, the question, yes and no.</summary>
    private static (SceneObject Panel, Text Age, Text Question, (Text Yes, Text No) Answers) Confirmation(SceneObject root, MapMenuManager map, string name,
        SpriteLibrary sprites, Action<SceneObject> yes, Action<SceneObject> no)
    {
        // Both confirmations have the same size and layout, so they differ only in name, handlers
        // and the words written later.
        var (panel, content) = MapUi.Panel(root, name, new Vector2(1000, 600), new Vector2(0, -100), sprites);
        var age = UiFactory.CreateText(content.Object, "Text", new Vector2(900, 150), new Vector2(0, 160), "", 46, MapUi.Ink);
        age.BestFit = true;
        age.MinFontSize = 24;
        var question = UiFactory.CreateText(content.Object, "Question", new Vector2(900, 90), new Vector2(0, 40), "", 46, MapUi.Ink);
        question.Bold = true;
        var yesButton = MapUi.Button(content.Object, "Yes", new Vector2(300, 120), new Vector2(-190, -170), "", 48, sprites.Get("ui/button-green"));
        // The handler wants the pressed button's object, which the caller cannot supply because
        // the button is made here; the lambda passes it along. The same goes for no.
        yesButton.OnClickEvent.AddListener(() => yes(yesButton.Object));
        var noButton = MapUi.Button(content.Object, "No", new Vector2(300, 120), new Vector2(190, -170), "", 48, sprites.Get("ui/button-red"));
        noButton.OnClickEvent.AddListener(() => no(noButton.Object));
        return (panel, age, question, (AccountPanelsBuilder.Label(yesButton), AccountPanelsBuilder.Label(noButton)));
    }
}
