/*
 * Builds player-facing phrases on demand, holding no state. Each phrase method hands its English,
 * Persian and Arabic wording to one private selector, which picks by language and passes the pick
 * through MapTexts.Drawable. Callers should therefore put the result straight into a text and not
 * prepare it a second time. The methods that take just a language fit the Func slots of
 * ShopPanels.labels, which are filled in when the map starts.
 */
namespace Kelmira.Campaign;

/// <summary>The words of the shop, free-coins and lottery panels in the three languages, ready to draw.</summary>
public static class ShopTexts
{
    public static string ShopTitle(GameLanguage language) => Say(language, "Shop", "فروشگاه", "المتجر");

    /// <summary>
    /// The extra argument keeps this from fitting a ShopPanels label directly, so a lambda has to
    /// bind the amount. With coins = 50 the English wording reads "Watch a short video and get 50
    /// coins".
    /// </summary>
    public static string VideoOffer(GameLanguage language, int coins) => Say(language,
        $"Watch a short video and get {coins} coins",
        $"یک ویدیوی کوتاه ببینید و {coins} سکه بگیرید",
        $"شاهد فيديو قصيرًا واحصل على {coins} عملة");

    public static string Watch(GameLanguage language) => Say(language, "Watch", "تماشا", "مشاهدة");

    /// <summary>
    /// The six hours are fixed words that must agree with ShopPanels.VideoWindowSeconds: 21600 /
    /// 3600 = 6. Changing that constant means rewording all three languages here.
    /// </summary>
    public static string VideoLimit(GameLanguage language) => Say(language,
        "Three videos every six hours",
        "سه ویدیو در هر شش ساعت",
        "ثلاثة فيديوهات كل ست ساعات");

    public static string NextVideo(GameLanguage language) => Say(language, "Next video in", "ویدیوی بعدی تا", "الفيديو التالي بعد");

    public static string FreeCoinsTitle(GameLanguage language) => Say(language, "Free coins", "سکهٔ رایگان", "عملات مجانية");

    public static string VideoRow(GameLanguage language) => Say(language, "Watch videos in the shop", "تماشای ویدیو در فروشگاه", "شاهد الفيديوهات في المتجر");

    public static string ChannelRow(GameLanguage language) => Say(language, "Join our channel", "به کانال ما بپیوندید", "انضم إلى قناتنا");

    public static string SocialRow(GameLanguage language) => Say(language, "Visit our page", "صفحهٔ ما را ببینید", "زر صفحتنا");

    public static string ShareRow(GameLanguage language) => Say(language, "Share the game", "بازی را به اشتراک بگذارید", "شارك اللعبة");

    public static string Soon(GameLanguage language) => Say(language, "soon", "به‌زودی", "قريبًا");

    public static string Go(GameLanguage language) => Say(language, "Go", "برو", "اذهب");

    public static string LotteryTitle(GameLanguage language) => Say(language, "Lottery", "قرعه‌کشی", "السحب");

    public static string LotteryDescription(GameLanguage language) => Say(language,
        "Take part in this season's lottery and win prizes",
        "در قرعه‌کشی این فصل شرکت کنید و جایزه ببرید",
        "شارك في سحب هذا الموسم واربح الجوائز");

    public static string LotteryOpen(GameLanguage language) => Say(language, "Take part", "شرکت می‌کنم", "أشارك");

    /// <summary>
    /// ShopPanels.MhdLottory shows this when the saved link does not parse as a web address.
    /// </summary>
    public static string NoLottery(GameLanguage language) => Say(language,
        "There is no lottery right now. Come back later",
        "فعلاً قرعه‌کشی‌ای در کار نیست. بعداً سر بزنید",
        "لا يوجد سحب الآن. عد لاحقًا");

    /// <summary>
    /// Shown after the link has parsed, when no link opener is found or the opener returns false.
    /// </summary>
    public static string BrowserFailed(GameLanguage language) => Say(language,
        "The browser could not be opened",
        "مرورگر باز نشد",
        "تعذر فتح المتصفح");

    public static string FirstCustomer(GameLanguage language) => Say(language, "First customer", "اولین مشتری", "الزبون الأول");

    public static string FirstCustomerDescription(GameLanguage language) => Say(language,
        "Serve a customer every dish of their order",
        "همهٔ سفارش یک مشتری را به او تحویل بدهید",
        "قدّم لزبون كل أطباق طلبه");

    /// <summary>
    /// All three wordings are plain strings, so swapping two arguments still compiles and shows the
    /// wrong language. Persian is the fallback for any value other than English or Arabic.
    /// </summary>
    private static string Say(GameLanguage language, string english, string persian, string arabic) =>
        MapTexts.Drawable(language, language switch
        {
            GameLanguage.English => english,
            GameLanguage.Arabic => arabic,
            _ => persian,
        });
}
