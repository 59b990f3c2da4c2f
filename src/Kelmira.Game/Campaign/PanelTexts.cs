namespace Kelmira.Campaign;

/// <summary>The words of the star offer, the best-score and side-level panels and the connection messages, in the three languages.</summary>
public static class PanelTexts
{
    public static string StarOfferQuestion(GameLanguage language, int stage, int price)
    {
        string english = MapTexts.CityName(GameLanguage.English, stage);
        string persian = MapTexts.CityName(GameLanguage.Persian, stage);
        string arabic = MapTexts.CityName(GameLanguage.Arabic, stage).Trim();
        return MapTexts.Drawable(language, Pick(language,
            $"Open {english} now for {price} coins?",
            $"شهر {persian} را همین حالا با {price} سکه باز می‌کنید؟",
            $"هل تريد فتح مدينة {arabic} الآن مقابل {price} عملة؟"));
    }

    public static string SideLevelsLocked(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Side levels will unlock after going to Shiraz city",
        " بعد از رفتن به شهر شیراز مراحل فرعی باز میشود ",
        "سيتم فتح المستويات الجانبية بعد الذهاب إلى مدينة شيراز "));

    /// <summary>English stays longer than the other two.</summary>
    public static float SideLevelsLockedSeconds(GameLanguage language) => language == GameLanguage.English ? 6 : 5;

    /// <summary>The number goes in before shaping, so it is written in the player's digits and read last.</summary>
    public static string BestScore(GameLanguage language, int score) => MapTexts.Drawable(language, Pick(language,
        "Your best charity score in this city is ",
        "بهترین امتیاز کسب شده در این شهر: ",
        "أفضل نتيجة خيرية حصلت عليها في هذه المدينة هي ")
        + score.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string BestScoresTitle(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Best charity scores", "بهترین امتیازها", "أفضل النتائج"));

    public static string BestScoresSum(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "All cities", "همهٔ شهرها", "كل المدن"));

    public static string TotalScore(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Total score", "امتیاز کل", "مجموع النقاط"));

    public static string SideLevelsTitle(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Side levels", "مراحل فرعی", "المستويات الجانبية"));

    public static string NoInternet(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Please check your Internet connection",
        "لطفا اینترنت دستگاه خود را چک کنید",
        "يرجى التحقق من اتصالك بالإنترنت"));

    public static string ConnectionError(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Network error, please check your connection and try again",
        "در ارتباط مشکلی پیش آمد لطفا دوباره سعی کنید",
        "خطأ في الشبكة، يرجى التحقق من اتصالك والمحاولة مرة أخرى"));

    /// <summary>Writes a label in the font of the player's language.</summary>
    public static void Write(Engine.UI.Text? text, string content, GameLanguage language, Controller? controller)
    {
        if (text == null) return;
        text.Content = content;
        text.Font = language == GameLanguage.English && controller != null ? controller.englishFont : Engine.UI.Text.DefaultFont;
    }

    /// <summary>
    /// Puts a question's yes and no buttons (the parents of their labels) in reading order: yes on the
    /// left in English, on the right in Persian and Arabic.
    /// </summary>
    public static void PlaceAnswers(Engine.UI.Text? yes, Engine.UI.Text? no, GameLanguage language)
    {
        float side = language == GameLanguage.English ? -1 : 1;
        foreach (var (label, sign) in new[] { (yes, side), (no, -side) })
        {
            if (label?.Object.Parent is not { } button) continue;
            var at = button.Transform.LocalPosition;
            button.Transform.LocalPosition = at with { X = sign * MathF.Abs(at.X) };
        }
    }

    private static string Pick(GameLanguage language, string english, string persian, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
