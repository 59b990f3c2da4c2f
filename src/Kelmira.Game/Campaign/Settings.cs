using System.Reflection;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The settings gear: folds its row of buttons out of itself and back. The row runs leftwards from
/// under the gear, which sits at the right end of the top bar, so every button stays on screen.
/// A press while the row is still opening opens it again; the row counts as open once its last
/// button (sound) has arrived.
/// </summary>
public sealed class Settings : Component
{
    public Image? settingBack;
    public SceneObject? sfxBtn;
    public SceneObject? soundBtn;
    public SceneObject? otherGamesBtn;
    public SceneObject? madahiBtn;

    /// <summary>Backup and restore need the online account; until then the button is not built.</summary>
    public SceneObject? restoreDataBtn;
    public SceneObject? languageBtn;

    /// <summary>The gear.</summary>
    public SceneObject? icon;

    /// <summary>True while the row is closed (or still opening): the next press opens it.</summary>
    public bool isShow = true;

    public const float Step = 130;
    public const float GearOpenAngle = 120;

    // Where each button goes when the row opens and when it closes, in the row's own x.
    public const float SfxOpen = 0, SoundOpen = -Step, MadahiOpen = -2 * Step, OtherGamesOpen = -3 * Step,
        LanguageOpen = -4 * Step, RestoreOpen = -5 * Step;
    private const float SfxClosed = 40, SoundClosed = 20, OtherGamesClosed = 0, MadahiClosed = 0, RestoreClosed = 60, LanguageClosed = 80;

    private SceneObject?[] Buttons => [sfxBtn, soundBtn, otherGamesBtn, madahiBtn, restoreDataBtn, languageBtn];

    protected override void Start()
    {
        isShow = true;
        if (settingBack != null) settingBack.Color = settingBack.Color with { A = 0 };
        foreach (var button in Buttons) button?.SetActive(false);
    }

    /// <summary>The gear's press.</summary>
    public void ShowSettings()
    {
        var sound = World.SoundManager;
        if (isShow)
        {
            foreach (var button in Buttons) button?.SetActive(true);
            settingBack?.DOKill();
            settingBack?.DOFade(1, 0.2f);
            Move(sfxBtn, SfxOpen, 0.2f, Ease.OutBounce);
            Move(otherGamesBtn, OtherGamesOpen, 0.3f, Ease.OutBounce);
            Move(madahiBtn, MadahiOpen, 0.3f, Ease.OutBounce);
            Move(restoreDataBtn, RestoreOpen, 0.1f, Ease.InBack);
            Move(languageBtn, LanguageOpen, 0.2f, Ease.InBack);
            if (Move(soundBtn, SoundOpen, 0.4f, Ease.OutBounce) is { } last) last.OnComplete(() => isShow = false);
            else isShow = false;
            Turn(GearOpenAngle);
            sound?.PlayTheSound(SoundNames.Click2);
        }
        else
        {
            sound?.PlayTheSound(SoundNames.Click2);
            Close();
            Turn(0);
        }
        sound?.PlayTheSound(SoundNames.Setting);
    }

    /// <summary>
    /// Folds the open row away once a pressed button's punch is over (folding moves the buttons, which
    /// would cut the punch short): the panels its buttons open would otherwise sit over it.
    /// </summary>
    public void FoldAfterPunch() => World.Tweens.DelayedCall(0.45f, Fold, unscaled: true).SetId(this);

    public void Fold()
    {
        if (isShow) return;
        Close();
        Turn(0);
    }

    private void Close()
    {
        settingBack?.DOKill();
        settingBack?.DOFade(0, 0.3f);
        Move(sfxBtn, SfxClosed, 0.1f, Ease.InBack);
        Move(soundBtn, SoundClosed, 0.1f, Ease.InBack);
        Move(otherGamesBtn, OtherGamesClosed, 0.1f, Ease.InBack);
        Move(madahiBtn, MadahiClosed, 0.1f, Ease.InBack);
        Move(restoreDataBtn, RestoreClosed, 0.1f, Ease.InBack);
        Move(languageBtn, LanguageClosed, 0.1f, Ease.InBack);
        World.Tweens.DelayedCall(0.1f, () =>
        {
            foreach (var button in Buttons) button?.SetActive(false);
            isShow = true;
        }).SetId(this);
    }

    private static Tween? Move(SceneObject? button, float x, float seconds, Ease ease)
    {
        if (button == null) return null;
        button.Transform.DOKill();
        return button.Transform.DOLocalMoveX(x, seconds).SetEase(ease);
    }

    private void Turn(float degrees)
    {
        if (icon == null) return;
        icon.Transform.DOKill();
        icon.Transform.DORotate(degrees, 0.4f);
    }
}

/// <summary>A small label with the app's version.</summary>
public sealed class ApplicationConfig : Component
{
    public Text? versionView;

    protected override void Start()
    {
        if (versionView != null) versionView.Content = "v" + Version;
    }

    /// <summary>The game's informational version without the build's source revision.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(ApplicationConfig).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "0";
            int plus = version.IndexOf('+');
            return plus < 0 ? version : version[..plus];
        }
    }
}
