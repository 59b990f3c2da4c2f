using Kelmira.Engine.Storage;
using Kelmira.Engine.TextShaping;
using Kelmira.Persistence;

namespace Kelmira.Campaign;

/// <summary>
/// The map's messages about the saved state, in the three languages. A file's place is given on a
/// line of its own as it is on the disk (Latin digits, left to right), so the player can find it.
/// </summary>
public static class SaveNoticeTexts
{
    /// <summary>Long enough to read two lines and a path.</summary>
    public const float Seconds = 9;

    /// <summary>Smaller than the other messages: a sentence and a path take three lines of the box.</summary>
    public const int FontSize = 50;

    /// <summary>The message as the player reads it: the sentence in the player's script, then the place of the file, if any.</summary>
    public static string Of(GameLanguage language, SaveNotice notice)
    {
        string sentence = MapTexts.Drawable(language, Sentence(language, notice));
        return notice.KeptAt == null ? sentence : sentence + "\n" + notice.KeptAt;
    }

    /// <summary>The sentence alone, unshaped.</summary>
    public static string Sentence(GameLanguage language, SaveNotice notice) => notice.Kind switch
    {
        SaveNoticeKind.ProgressUnreadable => Pick(language,
            "Some saved progress could not be read. What was readable is kept; the damaged data is kept at:",
            "بخشی از پیشرفت ذخیره‌شده خوانده نشد. هرچه خوانا بود حفظ شد؛ دادهٔ آسیب‌دیده اینجا نگه داشته شد:",
            "تعذّرت قراءة جزء من التقدم المحفوظ. حُفظ كل ما أمكن قراءته؛ والبيانات التالفة محفوظة في:"),
        SaveNoticeKind.ProgressNotSaved => Pick(language,
            $"Your progress is not being saved: {Why(language, notice.Fault)}",
            $"پیشرفت شما ذخیره نمی‌شود: {Why(language, notice.Fault)}",
            $"لا يتم حفظ تقدمك: {Why(language, notice.Fault)}") + Retry(language, notice),
        _ => Pick(language,
            $"Your account password is not being saved: {Why(language, notice.Fault)}",
            $"رمز حساب شما ذخیره نمی‌شود: {Why(language, notice.Fault)}",
            $"لا يتم حفظ كلمة مرور حسابك: {Why(language, notice.Fault)}") + Retry(language, notice),
    };

    private static string Retry(GameLanguage language, SaveNotice notice) => !notice.Retrying ? "" : Pick(language,
        ". The game keeps trying",
        ". بازی دوباره تلاش می‌کند",
        ". تواصل اللعبة المحاولة");

    private static string Why(GameLanguage language, StoreFaultKind fault) => fault switch
    {
        StoreFaultKind.DiskFull => Pick(language, "the disk is full", "دیسک پر است", "القرص ممتلئ"),
        StoreFaultKind.ReadOnly => Pick(language,
            "the data folder cannot be written",
            "پوشهٔ داده‌ها قابل نوشتن نیست",
            "لا يمكن الكتابة في مجلد البيانات"),
        StoreFaultKind.NotAFile => Pick(language,
            "a folder or a link stands where the save file belongs",
            "به جای فایل ذخیره، پوشه یا پیوندی قرار دارد",
            "يوجد مجلد أو رابط في مكان ملف الحفظ"),
        _ => Pick(language,
            "the save file cannot be opened",
            "فایل ذخیره باز نمی‌شود",
            "تعذّر فتح ملف الحفظ"),
    };

    private static string Pick(GameLanguage language, string english, string persian, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
