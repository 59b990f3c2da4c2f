/*
 * Holds the wording of the online panels and chooses it by language. Most members hand their three
 * versions to Pick, which returns one of them and falls back to Persian. CloudBackup and
 * AccountPanels ask for a text at the moment they show it, so a changed language counts from the
 * next message on. Some strings are kept in Arabic presentation forms with the last letter first,
 * others in plain letters in reading order; keep each in its own form when editing.
 */
using System.Globalization;

namespace Kelmira.Online;

/// <summary>The words of the account, leaderboard and backup panels and their messages, in the three languages.</summary>
public static class OnlineTexts
{
    /// <summary>
    /// Persian only, and already in presentation forms with the last letter first.
    /// AccountPanels.FormError writes its message as it comes, without MapTexts.Drawable, so a text
    /// given to it has to be ready to draw.
    /// </summary>
    public const string FormIncomplete = "*ﺪﯿﻨﮐ ﺩﺭﺍﻭ ﻞﻣﺎﮐ ﺕﺭﻮﺻ ﻪﺑ ﺍﺭ ﺎﻫ ﺶﺨﺑ ﻪﻤﻫ ﺎﻔﻄﻟ*";
    /// <summary>
    /// The 6 is part of the wording, so it must agree with the shortest password the form accepts.
    /// </summary>
    public const string PasswordTooShort = "*ﺪﺷﺎﺑ ﺮﺘﮐﺍﺭﺎﮐ 6 ﺯﺍ ﺮﺘﻤﮐ ﺪﻧﺍﻮﺘﯿﻤﻧ ﺩﺭﻮﺴﭘ*";

    public static string LeaderboardLocked(GameLanguage l) => Pick(l,
        "The leaderboard will unlock after going to Shiraz city",
        " بعد از رفتن به شهر شیراز جدول امتیازات باز میشود ",
        "سيتم فتح لوحة المتصدرين بعد الذهاب إلى مدينة شيراز");

    public static string Registered(GameLanguage l) => Pick(l,
        "Your registration has completed successfully",
        "ثبتنام شما با موفقیت انجام شد لطفا منتظر باشید",
        "لقد تم تسجيلك بنجاح");

    /// <summary>
    /// The Persian wording also asks the player to wait and gets 6 seconds; the others get 5.
    /// </summary>
    public static float RegisteredSeconds(GameLanguage l) => l == GameLanguage.Persian ? 6 : 5;

    public static string LoggedIn(GameLanguage l) => Pick(l,
        "You have successfully entered", "ورود با موفقیت انجام شد", "لقد تم الدخول بنجاح");

    public static string RegisterFirst(GameLanguage l) => Pick(l,
        "You need to register and sign in to your account, please create your account",
        "شما تا کنون ثبتنام نکرده اید برای ذخیره سازی اطلاعات باید ابتدا ثبتنام کنید",
        "يجب عليك التسجيل وتسجيل الدخول إلى حسابك، يرجى إنشاء حسابك");

    public static string InfoReceived(GameLanguage l) => Pick(l,
        "Your data has been successfully received, please choose one of the options below",
        "اطلاعات قبلی دریافت شد لطفا یکی از بخش های زیر را انتخاب کنید",
        "لقد تم استلام بياناتك بنجاح، الرجاء اختيار أحد الخيارات أدناه");

    /// <summary>
    /// CloudBackup.Confirm shows this, or RestoreDataReceived on the restore side, when it had no
    /// fetched data and the new fetch succeeds. The Persian words are the same in both.
    /// </summary>
    public static string BackupDataReceived(GameLanguage l) => Pick(l,
        "Your account data has been received successfully", "اطلاعات قبلی دریافت شد", "لقد تم استلام بيانات حسابك بنجاح");

    public static string RestoreDataReceived(GameLanguage l) => Pick(l,
        "Your data has been successfully received", "اطلاعات قبلی دریافت شد", "لقد تم استلام بياناتك بنجاح");

    /// <summary>The age of the last backup on the backup (or restore) confirmation; Persian adds a space after its prefix on the restore panel.</summary>
    public static string BackupAge(GameLanguage l, int days, bool restore)
    {
        // Confirm calls this only for 1 day or more. It cuts the age down to whole days, so 47
        // hours arrive here as 1, while 23 hours become 0 and lead to BackedUpRecently or
        // RestoredRecently instead.
        string d = days.ToString(CultureInfo.InvariantCulture);
        return Pick(l,
            "You backed up your account " + d + " ago ",
            (restore ? " اخرین ذخیره سازی  شما " : " اخرین ذخیره سازی  شما") + d + " روز پیش میباشد ",
            " ﺮﻴﺧﻷﺍ ﻚﻈﻔﺣ " + d + " ﻖﺑﺎﺴﻟﺍ ﻡﻮﻴﻟﺍ ﻪﻧﺇ ");
    }

    /// <summary>
    /// Takes the place of the age when the backup is less than a full day old, and also when the
    /// fetched data has no "ln" entry, because Confirm then counts 0 days.
    /// </summary>
    public static string BackedUpRecently(GameLanguage l) => Pick(l,
        "It looks like you have back up your account recently",
        "بنظر میرسد شما به تازگی اطلاعاتتان را ذخیره کرده اید",
        "ﺍًﺮﺧﺆﻣ ﻚﺑﺎﺴﺤﻟ ﺔﻴﻃﺎﻴﺘﺣﺍ ﺔﺨﺴﻧ ﻞﻤﻌﺑ ﺖﻤﻗ ﻚﻧﺃ ﻭﺪﺒﻳ");

    public static string RestoredRecently(GameLanguage l) => Pick(l,
        "It looks like you have restore your account recently",
        "بنظر میرسد به تازگی اطلاعاتتان را بازیابی کرده اید",
        "ﺍًﺮﺧﺆﻣ ﻚﺑﺎﺴﺣ ﺓﺩﺎﻌﺘﺳﺎﺑ ﺖﻤﻗ ﻚﻧﺃ ﻭﺪﺒﻳ");

    /// <summary>
    /// Written on the confirmation when the fetched data is null or empty; Confirm starts a new
    /// fetch just before it.
    /// </summary>
    public static string NoBackups(GameLanguage l) => Pick(l,
        "Backups are not being found on this account",
        "بنظر میرسد شما تا کنون اطلاعاتی ذخیره نکرده اید",
        "ﺏﺎﺴﺤﻟﺍ ﺍﺬﻬﻟ ﺔﻴﻃﺎﻴﺘﺣﻻﺍ ﺦﺴﻨﻟﺍ ﯽﻠﻋ ﺭﻮﺜﻌﻟﺍ ﻢﺘﻳ ﻢﻟ");

    public static string BackupDone(GameLanguage l) => Pick(l,
        "Your backup has been completed successfully", "اطلاعات بازی با موفقیت ثبت شد", "لقد تم الانتهاء من عملية النسخ الاحتياطي بنجاح");

    /// <summary>
    /// YesRestore shows this as soon as the backup is applied, about a second before the main menu
    /// is loaded again.
    /// </summary>
    public static string RestoreDone(GameLanguage l) => Pick(l,
        "Your account data has received successfully", "اطلاعات بازی با موفقیت  ثبت و دریافت شد", "لقد تم استلام بيانات حسابك بنجاح");

    // The panels' own labels (the art has none).
    public static string RegistrationTitle(GameLanguage l) => Pick(l, "Create your account", "ثبت نام", "إنشاء حساب");
    public static string LoginTitle(GameLanguage l) => Pick(l, "Sign in", "ورود به حساب", "تسجيل الدخول");
    /// <summary>
    /// This label belongs to registering; the one for signing in is LogInButton.
    /// </summary>
    public static string SignInButton(GameLanguage l) => Pick(l, "Register", "ثبت نام", "تسجيل");
    public static string LogInButton(GameLanguage l) => Pick(l, "Sign in", "ورود", "دخول");
    public static string HaveAccount(GameLanguage l) => Pick(l, "I have an account", "حساب دارم", "لدي حساب");
    public static string NeedAccount(GameLanguage l) => Pick(l, "New account", "حساب جدید", "حساب جديد");
    /// <summary>
    /// LoginFaild shows this fixed text whatever error the service gave, whereas RegistrationFaild
    /// shows the service's own words.
    /// </summary>
    public static string LoginFailed(GameLanguage l) => Pick(l, "*Wrong e-mail or password*", "*ایمیل یا رمز عبور اشتباه است*", "*البريد الإلكتروني أو كلمة المرور غير صحيحة*");
    public static string LeaderboardTitle(GameLanguage l) => Pick(l, "Leaderboard", "جدول امتیازات", "لوحة المتصدرين");
    public static string YourRank(GameLanguage l) => Pick(l, "Your place", "رتبه شما", "ترتيبك");
    public static string BackupTitle(GameLanguage l) => Pick(l, "Cloud backup", "ذخیره ابری", "النسخ الاحتياطي");
    public static string BackupButton(GameLanguage l) => Pick(l, "Back up", "ذخیره", "حفظ");
    public static string RestoreButton(GameLanguage l) => Pick(l, "Restore", "بازیابی", "استعادة");
    public static string BackupQuestion(GameLanguage l) => Pick(l, "Back up your game now?", "اطلاعات بازی ذخیره شود؟", "هل تريد حفظ لعبتك الآن؟");
    public static string RestoreQuestion(GameLanguage l) => Pick(l, "Restore your game from the backup?", "اطلاعات بازی بازیابی شود؟", "هل تريد استعادة لعبتك؟");

    /// <summary>The placeholders: Arabic and English from here, Persian the scene's own.</summary>
    public static (string Email, string Password, string DisplayName) Placeholders(GameLanguage l) => l switch
    {
        GameLanguage.Arabic => ("ﻲﻧﻭﺮﺘﻜﻟﻹﺍ ﺪﻳﺮﺒﻟﺍ ﻝﺎﺧﺩﺇ ﺀﺎﺟﺮﻟﺍ", "ﺭﻭﺮﻤﻟﺍ ﺔﻤﻠﻛ ﻝﺎﺧﺩﺇ ﺀﺎﺟﺮﻟﺍ", "ﻡﺪﺨﺘﺴﻤﻟﺍ ﻢﺳﺍ ﻝﺎﺧﺩﺇ ﺀﺎﺟﺮﻟﺍ"),
        GameLanguage.English => ("Enter your email address", "Enter your password", "Please enter a display name"),
        _ => PersianPlaceholders,
    };

    /// <summary>
    /// Placeholders returns these for a language other than Arabic and English. They are in plain
    /// letters, unlike the Arabic ones, which are in presentation forms.
    /// </summary>
    public static readonly (string Email, string Password, string DisplayName) PersianPlaceholders =
        ("ایمیل خود را وارد کنید", "رمز عبور را وارد کنید", "نام نمایشی را وارد کنید");

    /// <summary>
    /// The order is English, Persian, Arabic. All three are strings, so a swapped pair still
    /// compiles and shows the wrong language. The arguments are built before the choice, so
    /// BackupAge joins all its versions on each call.
    /// </summary>
    public static string Pick(GameLanguage language, string english, string persian, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
