/*
 * Supplies the reminders for a language and a variant, each with the number of days after which it
 * is due. For picks the list by language, and within it the private Pick chooses the days by
 * variant, while a few English words change with the variant too. Nothing is scheduled or stored
 * here. The lists are not sorted by day, so a caller that needs them in due order must sort them.
 */
namespace Kelmira.Online;

/// <summary>One reminder: its title, its words and how many days after the start it is due.</summary>
public sealed record Reminder(string Title, string Message, int Days);

/// <summary>The five reminders of each language and variant.</summary>
public static class ReminderTexts
{
    public static IReadOnlyList<Reminder> For(GameLanguage language, int variant)
    {
        // A variant outside 0 to 2 takes the nearest one: -1 counts as 0 and 7 as 2.
        int v = Math.Clamp(variant, 0, 2);
        switch (language)
        {
            case GameLanguage.English:
                // The days run 5, 4, 2, 7, 35 for variant 0, then 4, 8, 2, 1, 30 for variant 1 and
                // 3, 5, 2, 1, 30 for variant 2.
                return
                [
                    new("Kelmira", "Tap here to continue your cooking in a new city, townspeople are waiting for your delicious foods", Pick(v, 5, 4, 3)),
                    new("Kelmira", "Came back to the new city to cook charity foods for the people. They're waiting for you. You're the best", Pick(v, 4, 8, 5)),
                    new("Kelmira", "The townspeople really missed you and your delicious charity foods. Tap here to continue your cooking in the city", 2),
                    new("Kelmira", v == 0
                        ? "I'm really missed you and your delicious foods. You are the best. Tap here to continue your cooking in the city"
                        : "Long time no see, I'm really missed you and your delicious foods. You are the best. Tap here to continue your cooking in the city", Pick(v, 7, 1, 1)),
                    new("Kelmira", "It's been so long since you cooked for the people. I really missed you, tap here to come back and continue your cooking" + (v == 0 ? "." : ""), Pick(v, 35, 30, 30)),
                ];
            case GameLanguage.Arabic:
                // Arabic has reminders for variant 0 only; the other variants give an empty list,
                // so callers must not count on five entries.
                if (v != 0) return [];
                return
                [
                    new("zuze", "اضغط هنا لمواصلة الطهي في مدينة جديدة، حيث ينتظر سكان المدينة أطعمتك اللذيذة", 5),
                    new("zuze", "عدت إلى المدينة الجديدة لطهي الأطعمة الخيرية للناس. إنهم ينتظرونك. أنت الأفضل", 4),
                    new("zuze", "لقد افتقدك الحاج حقا ولأطعمة الصدقات اللذيذة. انقر هنا لمواصلة الطبخ في المدينة", 2),
                    new("zuze", "أنا حقا أفتقدك وطعامك اللذيذ. أنت الأفضل. انقر هنا لمواصلة الطبخ في المدينة", 7),
                    new("zuze", "لقد مر وقت طويل منذ أن قمت بالطهي للناس. لقد اشتقت إليك حقًا، انقر هنا للعودة ومتابعة الطهي", 35),
                ];
            // Persian, and also the fallback for a language without a case of its own.
            default:
                return
                [
                    new("کلمیرا", "کلمیرا منتظر توست که غذاهایی که درست کردیم رو بدیم به مردم", Pick(v, 5, 4, 2)),
                    new(" کلمیرا", "منتظرت هستم که برگردی و با کمک هم به مردم خیرات بدیم", Pick(v, 4, 8, 3)),
                    new(" کلمیرا", " بچه های محل و کلمیرا دلشون برات تنگ شده که بیای به مردم غذا بدی", Pick(v, 2, 2, 1)),
                    new("کلمیرا", "  مراحل بازی سخت بودند؟وسایل بازی رو ستاره دار کن این مشکل درست میشه", Pick(v, 7, 1, 5)),
                    new(" کلمیرا", "منتظرت هستیم که برگردی و با کمک هم به مردم خیرات بدیم", Pick(v, 35, 30, 30)),
                ];
        }
    }

    /// <summary>
    /// Takes the days for variants 0, 1 and 2 in that order, so Pick(1, 4, 8, 5) gives 8. Whatever
    /// is not 0 or 1 gets the last value, which is why For clamps first.
    /// </summary>
    private static int Pick(int v, int a, int b, int c) => v switch { 0 => a, 1 => b, _ => c };
}
