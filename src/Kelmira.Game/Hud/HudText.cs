using System.Globalization;
using Kelmira.Engine.TextShaping;

namespace Kelmira.Hud;

/// <summary>
/// The level HUD's texts in the three languages, ready to draw: Persian and Arabic pass through the
/// right-to-left shaper unless they are stored shaped already.
/// </summary>
public static class HudText
{
    public const string ConnectionHintPersian = "اینترنت دستگاه خود را متصل کنید تا بتوانید از کمک های محلی استفاده کنید";
    public const string ConnectionHintEnglish = "Check your Internet Connection that townspeople can boost you in levels";
    public const string ConnectionHintArabic = "تحقق من اتصالك بالإنترنت حتى يتمكن سكان المدينة من تعزيز مستوياتك";

    /// <summary>Picks the language's text and makes it drawable; Persian serves Persian and ForceStartPersian.</summary>
    public static string Say(GameLanguage language, string persian, string english, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => Drawable(arabic),
        _ => Drawable(persian),
    };

    /// <summary>Right-to-left text joined and ordered for the left-to-right renderer; other text as it stands.</summary>
    public static string Drawable(string text) => RtlShaper.ContainsRtl(text) ? RtlShaper.ShapeUnlessShaped(text) : text;

    /// <summary>A number in Latin digits, for analytics and logs.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A number as the player reads it, in the language's digits.</summary>
    public static string Number(GameLanguage language, int value) => Digits.Of(language, value);

    /// <summary>What a counting text shows in the language (a scrambled count's random numbers too),
    /// written straight from the number in the language's digits: the strings of the numbers a count
    /// passes through are kept, so a counting score makes no garbage. Made once per language, so
    /// starting a count makes no closure.</summary>
    public static Func<long, string> CountingNumber(GameLanguage language) =>
        (uint)language < (uint)CountingNumberIn.Length ? CountingNumberIn[(int)language] : CountingNumberFor(language);

    private static readonly Func<long, string>[] CountingNumberIn =
        [CountingNumberFor(GameLanguage.Persian), CountingNumberFor(GameLanguage.English), CountingNumberFor(GameLanguage.Arabic),
            CountingNumberFor(GameLanguage.ForceStartPersian)];

    private static Func<long, string> CountingNumberFor(GameLanguage language) => value => Digits.Of(language, value);

    /// <summary>The level banner: "Level N" or the side level's name.</summary>
    public static string Banner(GameLanguage language, int levelNumber, bool sideLevel)
    {
        if (sideLevel) return Say(language, "ﯽﻋﺮﻓ ﻞﺣﺍﺮﻣ", " Side Level ", "ﯽﺗﺍﻮﻠﺻ ﺩﻮﻤﻋ");
        string n = Number(language, levelNumber);
        return Say(language, n + "  ﻪﻠﺣﺮﻣ", "Level " + n, n + "  ﺩﻮﻤﻋ");
    }

    /// <summary>The save-me question when the clock runs out, by the star state (1 or 0).</summary>
    public static string TimeUp(GameLanguage language, int starState) => starState == 1
        ? Say(language, "؟ﯼﺮﯿﮕﺑ ﻭﺭ ﻪﻠﺣﺮﻣ ﻩﺭﺎﺘﺳ ﯼﺍﻮﺨﯿﻣ\n!ﺪﯿﺳﺭ ﻥﺎﯾﺎﭘ ﻪﺑ ﻪﻠﺣﺮﻣ ﻥﺎﻣﺯ", "Time is up\nDo you want to get the star?",
            "؟ﺔﻤﺠﻨﻟﺍ ﯽﻠﻋ ﻝﻮﺼﺤﻟﺍ ﺪﻳﺮﺗ ﻞﻫ\nﺖﻗﻮﻟﺍ ﯽﻬﺘﻧﺍ ﺪﻘﻟ")
        : Say(language, "!ﺪﯿﺳﺭ ﻥﺎﯾﺎﭘ ﻪﺑ ﻪﻠﺣﺮﻣ ﻥﺎﻣﺯ\n؟ﯽﻨﮐ ﺩﺭ ﻭﺭ ﻪﻠﺣﺮﻣ ﯼﺍﻮﺨﯿﻣ", "Time is up\nDo you want to continue?",
            TimeUpPassArabic);

    /// <summary>Below the pass score the player is asked to go on, as in Persian and English, not for the star.</summary>
    public const string TimeUpPassArabic = "لقد انتهى الوقت\nهل تريد الاستمرار؟";

    /// <summary>
    /// The level session writes its customers-are-gone question in Persian; the other languages get
    /// their own words for it, the star question or the continue question.
    /// </summary>
    public static string CustomersGone(GameLanguage language, string persian, bool forStar) => language switch
    {
        GameLanguage.English => forStar ? "The customers are gone\nDo you want to get the star?" : "The customers are gone\nDo you want to continue?",
        GameLanguage.Arabic => Drawable(forStar ? "لقد غادر الزبائن\nهل تريد الحصول على النجمة؟" : "لقد غادر الزبائن\nهل تريد الاستمرار؟"),
        _ => Drawable(persian),
    };

    public static string FreeHelp(GameLanguage language) => Say(language, "ﻥﺎﮕﯾﺍﺭ", "Free", "ﺔﻴﻧﺎﺠﻣ");

    public static string ConnectionHint(GameLanguage language) =>
        Say(language, ConnectionHintPersian, ConnectionHintEnglish, ConnectionHintArabic);

    public static string Kheiraat(GameLanguage language) => Say(language,
        "این مقدار میزان خیرات کسب شده در این مرحله میباشد",
        "The amount of charity score that you get in this level",
        "مقدار نقاط الأعمال الخيرية التي تحصل عليها في هذا المستوى");

    public static string LastBestKheiraat(GameLanguage language) => Say(language,
        "این مقدار بهترین میزان خیرات کسب شده قبلی میباشد",
        "The amount of your best charity score that you get in the previous playing",
        "مقدار أفضل نتيجة خيرية تحصل عليها في اللعب السابق");

    public static string Satmayee(GameLanguage language) => Say(language,
        "این مقدار میزان سرمایه کمک شده از طرف مردم شهر در این مرحله میباشد",
        "The amount of help money that you get from townspeople at this level",
        "كمية أموال المساعدة التي تحصل عليها من سكان المدينة في هذا المستوى");
}
