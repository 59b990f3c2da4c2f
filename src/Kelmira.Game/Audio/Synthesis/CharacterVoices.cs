/*
 * Gives each customer type a fixed set of voice parameters for the babble synthesiser. A few base
 * profiles cover age and sex, and For picks one by character, often changing some values through a
 * with expression, which makes a copy and leaves the shared base as it was. FormantVoice.Speak
 * reads the pitch, formant scale, breath, jitter, tremor and rasp of the result; Rate and Arabic
 * play no part there. Nothing here changes after start-up.
 */
namespace Kelmira.Audio.Synthesis;

/// <summary>The voice of each customer character, by age, sex and where they come from.</summary>
public static class CharacterVoices
{
    /// <summary>
    /// Tremor above zero switches on a 5.5 Hz pitch wobble in FormantVoice: 0.02 swings these 100
    /// Hz between about 98 and 102. Rasp 0.1 makes every other glottal cycle 10% weaker.
    /// </summary>
    private static readonly VoiceProfile OldMan = new(100, 0.96f, 0.82f, Breath: 0.18f, Jitter: 0.025f, Tremor: 0.02f, Rasp: 0.1f);
    private static readonly VoiceProfile OldWoman = new(188, 1.1f, 0.82f, Breath: 0.24f, Jitter: 0.03f, Tremor: 0.03f, Rasp: 0.04f);
    /// <summary>
    /// Serves as base for many variants and as the fallback in For, so a change here reaches each
    /// of them except in the values they override.
    /// </summary>
    private static readonly VoiceProfile Man = new(118, 1f, 1f);
    private static readonly VoiceProfile YoungMan = new(136, 1.03f, 1.1f, Breath: 0.06f);
    private static readonly VoiceProfile Woman = new(210, 1.15f, 1f, Breath: 0.13f);
    private static readonly VoiceProfile YoungWoman = new(228, 1.18f, 1.06f, Breath: 0.12f);
    private static readonly VoiceProfile Girl = new(310, 1.32f, 1.2f, Breath: 0.1f);
    private static readonly VoiceProfile Boy = new(288, 1.28f, 1.25f, Breath: 0.08f);

    /// <summary>
    /// A type without its own arm, none included, gets the plain Man voice instead of an exception,
    /// so a new enum member speaks at once but sounds generic. Values not named in a with come from
    /// the base: Haji keeps OldMan's Breath 0.18 and Tremor 0.02.
    /// </summary>
    public static VoiceProfile For(CharacterType character) => character switch
    {
        CharacterType.Haji => OldMan with { Pitch = 106, Rasp = 0.06f },
        CharacterType.Piremard => OldMan,
        CharacterType.Pirezan => OldWoman,
        CharacterType.KidGirl => Girl,
        CharacterType.Ghomi => Man with { Pitch = 121, Rate = 0.95f },
        CharacterType.Khanumjavun => YoungWoman,
        CharacterType.Pesarjavun => YoungMan,
        CharacterType.KidBoy => Boy,
        CharacterType.Khchadori => Woman with { Pitch = 203, Rate = 0.94f },
        CharacterType.Motad => Man with { Pitch = 108, Breath = 0.3f, Jitter = 0.04f, Rasp = 0.35f, Rate = 0.9f },
        CharacterType.Mashhadi => Man with { Pitch = 116, Rate = 0.97f },
        CharacterType.TurkAzari => Man with { Pitch = 126, Rate = 1.06f },
        CharacterType.KhanoomArab => Woman with { Pitch = 216, Arabic = true },
        CharacterType.MardArab => Man with { Pitch = 112, Arabic = true },
        CharacterType.MardKhareji => Man with { Pitch = 129, FormantScale = 1.02f, Rate = 1.12f },
        CharacterType.Sabzevari => Man with { Pitch = 122, Rate = 0.98f },
        CharacterType.Abadani => Man with { Pitch = 131, Rate = 1.16f },
        CharacterType.SheikhArab => OldMan with { Pitch = 98, Tremor = 0.008f, Jitter = 0.012f, Rate = 0.86f, Arabic = true },
        CharacterType.Siahpost => Man with { Pitch = 107, FormantScale = 0.97f, Rate = 1.05f },
        CharacterType.Shomali => Man with { Pitch = 127, Rate = 1.1f },
        CharacterType.LaatEsfehuni => Man with { Pitch = 101, FormantScale = 0.96f, Rasp = 0.22f, Rate = 0.93f },
        CharacterType.Kashani => Man with { Pitch = 124, Rate = 1.02f },
        CharacterType.ZaboliZan => Woman with { Pitch = 208, Rate = 1.02f },
        CharacterType.ZaboliMard => Man with { Pitch = 114, Rate = 1.03f },
        CharacterType.KermanshahiMard => Man with { Pitch = 117, FormantScale = 0.99f },
        CharacterType.KermanshahiZan => Woman with { Pitch = 219, Rate = 1.04f },
        CharacterType.MardNajafi => Man with { Pitch = 113, Rate = 0.96f, Arabic = true },
        CharacterType.ZanNajafi => Woman with { Pitch = 206, Arabic = true },
        CharacterType.MardKazemein => Man with { Pitch = 109, Rate = 0.95f, Arabic = true },
        CharacterType.JavanKazemein => YoungMan with { Pitch = 139, Arabic = true },
        _ => Man,
    };

    /// <summary>Every character that speaks (all but <c>none</c>).</summary>
    public static IEnumerable<CharacterType> Speakers =>
        Enum.GetValues<CharacterType>().Where(c => c != CharacterType.none);
}
