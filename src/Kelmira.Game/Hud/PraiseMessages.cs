/*
 * Holds the end-of-level praise as a fixed table and turns a row index plus a language into a
 * string ready to draw. The caller supplies the index; nothing here draws one or remembers the
 * last one shown. The table keeps its Persian and Arabic as plain text, and the lookup passes them
 * through HudText.Drawable on the way out, so callers need not shape the result themselves.
 */
namespace Kelmira.Hud;

/// <summary>The praise shown at the end of a good level: 32 rows, one drawn at random.</summary>
public static class PraiseMessages
{
    /// <summary>
    /// Arguments run English, long Persian, Arabic, then an optional short Persian. Both Persian
    /// and Arabic are plain strings, so swapping them compiles and shows the wrong language. Only
    /// indexes 2, 26 and 30 give a short text; the others fall back to PraiseRow.Afarin.
    /// </summary>
    public static readonly PraiseRow[] Rows =
    [
        new("Bravo! Well done", "آفرین کارت عالی بود", "عمل رائع! استمر في القيام بذلك"),
        new("Congratulations!", "آفرین", "مبروك"),
        new("You did great!", "عالی بودی", "لقد قمت بعمل عظيم", "عالی بودی"),
        new("Excellent work!", "کارت حرف نداشت", "عمل ممتاز!"),
        new("The customers loved it!", "مشتری‌ها خیلی راضی بودند", "أحب الزبائن ذلك!"),
        new("What a cook you are!", "عجب آشپزی هستی!", "يا لك من طباخ ماهر!"),
        new("Fantastic!", "فوق العاده بود", "رائع!"),
        new("Keep it up!", "همینطور ادامه بده", "واصل على هذا المنوال!"),
        new("Nobody left hungry today!", "امروز هیچ‌کس گرسنه نماند", "لم يغادر أحد جائعًا اليوم!"),
        new("Your stall is the best in town!", "غرفه تو بهترین غرفه شهره", "كشكك هو الأفضل في المدينة!"),
        new("Superb service!", "پذیرایی بی‌نظیری بود", "خدمة رائعة!"),
        new("The pilgrims thank you!", "زائرها از تو ممنونند", "الزوار يشكرونك!"),
        new("Great hands, great heart!", "دست و دلت گرم باشه", "بارك الله في يديك!"),
        new("That was delicious!", "خیلی خوشمزه بود", "كان ذلك لذيذًا!"),
        new("A master of the kitchen!", "استاد آشپزخانه شدی", "أنت سيد المطبخ!"),
        new("Wonderful!", "محشر بود", "مدهش!"),
        new("Everyone was served with a smile!", "همه با لبخند پذیرایی شدند", "خدم الجميع بابتسامة!"),
        new("Well played!", "خوب بازی کردی", "أحسنت اللعب!"),
        new("You make it look easy!", "کار رو خیلی راحت انجام دادی", "تجعل الأمر يبدو سهلًا!"),
        new("Top chef!", "سرآشپز درجه یک", "طاهٍ من الطراز الأول!"),
        new("The city is proud of you!", "شهر به تو افتخار می‌کنه", "المدينة فخورة بك!"),
        new("Not a single plate wasted!", "حتی یک بشقاب هم هدر نرفت", "لم يضع طبق واحد!"),
        new("Brilliant work!", "درخشان بود", "عمل باهر!"),
        new("Your charity warms every heart!", "خیراتت دل همه رو گرم کرد", "خيرك يدفئ كل القلوب!"),
        new("Amazing effort!", "تلاشت شگفت‌انگیز بود", "جهد مذهل!"),
        new("The queue loved you!", "صف مشتری‌ها عاشقت شد", "أحبك طابور الزبائن!"),
        new("Great job! Your speed is really great", "واقعا سرعت عملت عالی هست! آفرین", "عمل رائع! سرعتك رائعة حقًا", "چه سرعتی!"),
        new("You are on fire!", "دست فرمونت حرف نداره", "أنت متألق!"),
        new("Perfect timing!", "زمان‌بندیت عالی بود", "توقيت مثالي!"),
        new("One more level mastered!", "یک مرحله دیگه رو هم فتح کردی", "أتقنت مستوى آخر!"),
        new("Well done, you're making great progress! Star of this level received!", "آفرین عالی داری پیش میری! ستاره این مرحله دریافت شد",
            "أحسنت، لقد أحرزت تقدمًا كبيرًا! حصلت على نجمة هذا المستوى!", "ستاره گرفتی!"),
        new("Hats off to you!", "دمت گرم", "أرفع لك القبعة!"),
    ];

    /// <summary>The row's text for the language, ready to draw.</summary>
    public static string Text(int row, GameLanguage language)
    {
        // The index must lie from 0 to Rows.Length - 1, now 0 to 31; it is neither clamped nor
        // wrapped, so 32 throws IndexOutOfRangeException.
        var r = Rows[row];
        // Unlike HudText.Say, ForceStartPersian has its own arm here: row 26 gives it the short
        // text, while Persian, through the default arm, gets the long one. A language value
        // without an arm also reads as long Persian.
        return language switch
        {
            GameLanguage.English => r.English,
            GameLanguage.Arabic => HudText.Drawable(r.Arabic),
            GameLanguage.ForceStartPersian => HudText.Drawable(r.PersianShort),
            _ => HudText.Drawable(r.PersianLong),
        };
    }
}
