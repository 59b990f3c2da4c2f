using Kelmira.Engine.TextShaping;

namespace Kelmira.Campaign;

/// <summary>
/// The map's messages in the three languages, as the player reads them: numbers in the player's
/// script, right-to-left text shaped for the renderer.
/// </summary>
public static class MapTexts
{
    public const float LockedSeconds = 6;
    public const float ComingSoonSeconds = 5;

    /// <summary>How the messages name each city (English, Persian, Arabic), by stage.</summary>
    private static readonly (string English, string Persian, string Arabic)[] CityNames =
    [
        ("Istgah Salavati", "ایستگاه صلواتی", "محطة الصلوات"),
        ("Shiraz", "شیراز", "شيراز"),
        ("Mashhad", "مشهد", "مشهد"),
        ("Karbala", "کربلا", "كربلاء"),
        ("Ahvaz", "خوزستان", "الأهواز"),
        ("Macce", "مکه", "مكة"),
        ("Isfehan", "اصفهان", "أصفهان"),
        ("Chabahar", "چابهار", "تشابهار"),
        ("Kermanshah", "کرمانشاه", "كرمانشاه"),
        ("Najaf", "نجف", "النجف"),
        ("Kazemein", "کاظمین", "الكاظمية"),
    ];

    public static string CityName(GameLanguage language, int stage)
    {
        var (english, persian, arabic) = CityNames[stage];
        return Pick(language, english, persian, arabic);
    }

    /// <summary>A locked city whose star offer is made: every earlier level must be starred.</summary>
    public static string AllPreviousStars(GameLanguage language, int stage)
    {
        var (english, persian, arabic) = CityNames[stage];
        return Drawable(language, Pick(language,
            $"You need to get all previous stars for opening {english} city",
            $"باید تمامی مراحل قبلی را ستاره دار کنید تا شهر {persian} باز شود",
            $"يجب عليك الحصول على جميع النجوم السابقة لفتح مدينة {arabic}"));
    }

    /// <summary>A locked city below its offer: all earlier stars or at least <see cref="CityUnlock.LeastStars"/>.</summary>
    public static string AtLeastStars(GameLanguage language, int stage)
    {
        int n = CityUnlock.LeastStars(stage);
        string arabic = stage switch
        {
            1 => $"يجب عليك الحصول على جميع النجوم السابقة للمدينة أو {n} نجمة على الأقل",
            3 or 8 or 10 => $"يجب عليك الحصول على جميع نجوم المدينة السابقة أو {n} نجوم على الأقل",
            _ => $"يجب عليك الحصول على جميع نجوم المدينة السابقة أو {n} نجمة على الأقل",
        };
        return Drawable(language, Pick(language,
            $"You need to get all previous stars of the city or at least {n} stars",
            $"باید تمامی مراحل قبلی را ستاره دار کنید یا حداقل {n} ستاره داشته باشید",
            arabic));
    }

    /// <summary>A city whose kitchen is not in the game yet.</summary>
    public static string ComingSoon(GameLanguage language, string persianName) => Drawable(language, Pick(language,
        "This city will be unlocked in the future updates",
        persianName + " در مراحل آینده و بروزرسانی های بعدی باز میشوند",
        "سيتم فتح هذه المدينة في التحديثات المستقبلية"));

    public static string ComingSoon(GameLanguage language, int stage) => ComingSoon(language, CityNames[stage].Persian);

    public static string QuitQuestion(GameLanguage language) => Drawable(language, Pick(language,
        "Do you want to leave the game?", "آیا می‌خواهید از بازی خارج شوید؟", "هل تريد الخروج من اللعبة؟"));

    public static string QuitYes(GameLanguage language) => Drawable(language, Pick(language, "Yes", "بله", "نعم"));

    public static string QuitNo(GameLanguage language) => Drawable(language, Pick(language, "No", "خیر", "لا"));

    public static string Title(GameLanguage language) => Drawable(language, Pick(language, "The Map", "نقشه", "الخريطة"));

    public static string SideLevel(GameLanguage language) => Drawable(language, Pick(language, "Side level", "مرحلهٔ فرعی", "المستوى الجانبي"));

    public static string NotEnoughCoins(GameLanguage language) => Drawable(language, Pick(language,
        "You do not have enough coins. Get more in the shop",
        "سرمایهٔ شما کافی نیست. از فروشگاه سکه بگیرید",
        "ليس لديك ما يكفي من العملات. احصل على المزيد من المتجر"));

    public static string UpgradeDone(GameLanguage language) => Drawable(language, Pick(language,
        "Upgrade done! It helps from your next level",
        "ارتقا انجام شد! از مرحلهٔ بعد اثرش را می‌بینید",
        "تمت الترقية! ستلاحظ أثرها من المستوى التالي"));

    /// <summary>The text with its digits in the player's script, shaped when it reads right to left.</summary>
    public static string Drawable(GameLanguage language, string text)
    {
        text = Digits.In(language, text);
        return RtlShaper.ContainsRtl(text) ? RtlShaper.ShapeUnlessShaped(text) : text;
    }

    private static string Pick(GameLanguage language, string english, string persian, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
