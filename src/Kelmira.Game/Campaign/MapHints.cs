/*
 * Holds a fixed table of gameplay tips in three languages and turns a drawn number into one
 * displayable string. MapMenuManager.DisplayTheText draws the number from 0 up to Draws, passes it
 * to Of with the current language, and shows the result as a map message for Seconds; a null
 * result shows no message. On the map's start this happens only after an upgrade request, and then
 * only when a roll from 0 to 100 comes out above 70. The class keeps no state between calls, so
 * the same tip can come up twice running.
 */
namespace Kelmira.Campaign;

/// <summary>
/// The hints the map may show when the player comes back to the upgrade panel from a level. A draw
/// of 2 shows nothing: it has no hint.
/// </summary>
public static class MapHints
{
    /// <summary>
    /// Upper bound of the caller's draw, equal to the number of entries in Hints, the null one
    /// included. Adding an entry without raising this leaves the new one undrawn; raising it alone
    /// adds draws for which Of returns null.
    /// </summary>
    public const int Draws = 13;
    /// <summary>
    /// Index of the null entry in Hints. Of decides by that null and not by this number, so moving
    /// the entry means changing both.
    /// </summary>
    public const int NoHint = 2;
    /// <summary>
    /// Handed to TextCome as the message's display time.
    /// </summary>
    public const float Seconds = 6;

    /// <summary>
    /// The position is the draw number, and the three texts must stay in the order English,
    /// Persian, Arabic: all are strings, so a swap still compiles. Some texts repeat on purpose of
    /// position only: entries 0, 4 and 8 share one English sentence but differ in Persian, so an
    /// English player meets that sentence on 3 of the 13 draws.
    /// </summary>
    private static readonly (string English, string Persian, string Arabic)?[] Hints =
    [
        ("The strict levels can pass easily by updating the foods and items and cookwares",
            "وسایل و غذا های بازی را بروز رسانی و ستاره دار کنید تا سرعت آماده کردن سفارشات و خیرات را افزایش بدید",
            "إذا قمت بترقية أدوات الطهي والأطعمة، يمكنك الحصول على نجوم المستويات بسهولة أكبر. تذكر تحدیث المواد الغذائية. رائع. دعنا نرى كيف ستنجح"),
        ("If you need more time in levels and it is strict, you should update items and foods wisely",
            " برای رد کردن مراحل سخت بازی نیاز به حداقل دو ستاره یا سه ستاره کردن همه وسایل و غذا ها دارید",
            "يعد ترقية الأطعمة وأواني الطهي أمرًا مهمًا للغاية ويؤدي إلى الحصول على نجمة المستوى بسهولة"),
        null,
        ("Updating the foods items and cookware increase your speed of serving and cooking",
            " با ارتقای و ستاره دار کردن غذا ها با دقت و سرعت بیشتری غذا ها رو آماده کنید",
            "من خلال تحديث الأطعمة والعناصر وأواني الطهي، يمكنك زيادة سرعة التقديم والطهي"),
        ("The strict levels can pass easily by updating the foods and items and cookwares",
            "برای اینکه خیرات بیشتری دریافت کنید نیاز دارید که وسایل و غذا های روی میز را بروز رسانی و ستاره دار کنید",
            "يمكن تجاوز المستويات الصارمة بسهولة عن طريق تحديث الأطعمة والعناصر وأواني الطهي"),
        ("Your speed of serving foods and cooking depends on your skill and updating the foods and items",
            "باعوض کردن و ستاره دار کردن وسایل و غذا های روی میز امتیاز خیرات هر سفارش رو افزایش بدید تا هر مرحله را به راحتی رد کنید",
            "تعتمد سرعتك في تقديم الأطعمة والطهي على مهارتك وتحديث الأطعمة والأصناف"),
        ("To unlock a new city you need to get all the stars of previous levels",
            "برای بازشدن شهر بعدی باید تمامی مراحل این شهر را ستاره دار کنید مگر اینکه با سرمایه کافی شهر بعدی را باز کنید",
            "إذا قمت بترقية أدوات الطهي والأطعمة، يمكنك الحصول على نجوم المستويات بسهولة أكبر. رائع. دعنا نرى كيف ستبلي بلاءً حسنًا في مدينة الأهواز. أنا متحمس جدًا لرؤيتك في مكة، المدينة التالية"),
        ("You can ask a boost from townspeople to assist you to get all the starts of a city without playing the levels",
            "لطفا توجه کنید که اگر 25 ستاره از یک شهر را بگیرید و سرمایه کافی داشته باشید بدون انجام همه مراحل آن شهر میتوانید به شهر دیگر بروید",
            "يمكنك طلب الدعم من سكان المدينة لمساعدتك في الحصول على جميع بدايات المدينة دون لعب المستويات"),
        ("The strict levels can pass easily by updating the foods and items and cookwares",
            "اگر مراحل برایتان سخت است باید تمام وسایل و غذاها را حداقل دو ستاره یا سه ستاره کنید",
            "يعد ترقية الأطعمة وأواني الطهي أمرًا مهمًا للغاية ويؤدي إلى الحصول على نجمة المستوى بسهولة"),
        ("If you need more time in levels and it is strict, you should update items and foods wisely",
            "اگر مراحل بازی سخت هستند باید تمام وسایل و غذاها را حداقل دو ستاره یا سه ستاره کنید",
            "رائع! من خلال تحديث المواد الغذائية، يمكنك زيادة سرعتك بشكل كبير. لتقديم كعكة يزدي، يرجى النقر هنا."),
        ("By updating the foods and items and cookwares increase your speed of serving and cooking",
            "با بروز رسانی و ستاره دار کردن وسایل و غذا های بازی سرعت بازی خود را افزایش دهید",
            "إذا قمت بترقية أدوات الطهي والأطعمة، يمكنك الحصول على نجوم المستويات بسهولة أكبر. تذكر تحدیث المواد الغذائية. رائع. دعنا نرى كيف ستنجح"),
        ("Side levels are very challenging because they are endless and based on time, play side levels and check your rank on the leaderboard",
            "از مراحل فرعی (صلواتی) برای ارتقای zuze خود در جدول امتیازات استفاده کنید",
            " المستويات الجانبية الاتیه صعبة جدا لأنها لا تنتهي وتعتمد على الدرجات الحاصلة من الخدمة ، لذا العب المستويات التالیة وحصل علي افضل الدرجات،وتحقق من رتبتك في لوحة المتصدرين"),
        ("If levels of the city are strict, the items and foods should upgrade wisely to get star easily",
            "لطفا توجه داشته باشید که بدون بروز رسانی و ستاره دار کردن وسایل و غذا ها,امکان رد کردن مراحل خیلی سخت میشوند",
            "يعد ترقية الأطعمة وأواني الطهي أمرًا مهمًا للغاية ويؤدي إلى الحصول على نجمة المستوى بسهولة"),
    ];

    /// <summary>The hint of a draw in the player's language, ready to draw; null for a draw without one.</summary>
    public static string? Of(GameLanguage language, int draw)
    {
        // The range test comes first so that the index cannot throw. The pattern then fails on a
        // null entry and otherwise unpacks the three texts: 2 and 13 both give null, 3 gives the
        // fourth entry.
        if (draw < 0 || draw >= Hints.Length || Hints[draw] is not var (english, persian, arabic)) return null;
        // Persian is the fallback for every language value other than English and Arabic,
        // ForceStartPersian included.
        return MapTexts.Drawable(language, language switch
        {
            GameLanguage.English => english,
            GameLanguage.Arabic => arabic,
            _ => persian,
        });
    }
}
