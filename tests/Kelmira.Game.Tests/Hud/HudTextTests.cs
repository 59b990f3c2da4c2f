/*
 * Pins the texts the HUD draws: praise rows, digits, the level banner and the offer messages, plus
 * the settings and the probe behind the connection check. Persian and Arabic need letters in
 * joined forms and in drawing order, which RtlShaper makes from plain text. Some texts are stored
 * plain and shaped on request, others are stored shaped already and must pass through unchanged,
 * so the expected values come in both kinds.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.TextShaping;
using Kelmira.Hud;

namespace Kelmira.Game.Tests.Hud;

public class HudTextTests
{
    [Fact]
    public void Praise_has_32_rows_with_the_short_persian_afarin_in_all_but_three()
    {
        Assert.Equal(32, PraiseMessages.Rows.Length);
        Assert.Equal(29, PraiseMessages.Rows.Count(r => r.PersianShort == "آفرین"));
        // The three languages are joined before the test, so a row fails only when all of them are
        // blank.
        Assert.All(PraiseMessages.Rows, r => Assert.False(string.IsNullOrWhiteSpace(r.English + r.PersianLong + r.Arabic)));
        Assert.Equal(32, PraiseMessages.Rows.Select(r => r.English).Distinct().Count());
    }

    [Theory]
    [InlineData(0, "Bravo! Well done", "آفرین کارت عالی بود", "عمل رائع! استمر في القيام بذلك")]
    [InlineData(1, "Congratulations!", "آفرین", "مبروك")]
    [InlineData(2, "You did great!", "عالی بودی", "لقد قمت بعمل عظيم")]
    [InlineData(26, "Great job! Your speed is really great", "واقعا سرعت عملت عالی هست! آفرین", "عمل رائع! سرعتك رائعة حقًا")]
    [InlineData(30, "Well done, you're making great progress! Star of this level received!", "آفرین عالی داری پیش میری! ستاره این مرحله دریافت شد", "أحسنت، لقد أحرزت تقدمًا كبيرًا! حصلت على نجمة هذا المستوى!")]
    public void The_given_praise_rows_are_exact(int row, string english, string persian, string arabic)
    {
        var r = PraiseMessages.Rows[row];
        // The row itself holds plain text. Shaping happens in Text, and only for Persian and
        // Arabic; English comes back as stored.
        Assert.Equal((english, persian, arabic), (r.English, r.PersianLong, r.Arabic));
        Assert.Equal(english, PraiseMessages.Text(row, GameLanguage.English));
        Assert.Equal(RtlShaper.Shape(persian), PraiseMessages.Text(row, GameLanguage.Persian));
        Assert.Equal(RtlShaper.Shape(arabic), PraiseMessages.Text(row, GameLanguage.Arabic));
    }

    /// <summary>
    /// Persian and Arabic have separate characters for 4, 5 and 6, so the two sets cannot be
    /// swapped. A minus sign stays in front, no thousands separator is added, and ForceStartPersian
    /// counts as Persian.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Persian, 1234567890L, "۱۲۳۴۵۶۷۸۹۰")]
    [InlineData(GameLanguage.ForceStartPersian, 45, "۴۵")]
    [InlineData(GameLanguage.Arabic, 1234567890L, "١٢٣٤٥٦٧٨٩٠")]
    [InlineData(GameLanguage.English, 1234567890L, "1234567890")]
    [InlineData(GameLanguage.Persian, 0, "۰")]
    [InlineData(GameLanguage.Arabic, -35, "-٣٥")]
    [InlineData(GameLanguage.Arabic, 10, "١٠")]
    [InlineData(GameLanguage.English, 1000, "1000")]
    [InlineData(GameLanguage.Persian, 9999, "۹۹۹۹")]
    [InlineData(GameLanguage.Persian, 10000, "۱۰۰۰۰")]
    public void Numbers_are_written_in_the_players_digits(GameLanguage language, long value, string shown) =>
        Assert.Equal(shown, Digits.Of(language, value));

    /// <summary>
    /// In the last row the Persian 1 and the Arabic 2 both stay, though the language is Arabic:
    /// digits that are not Latin are left alone.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Persian, "/ 45", "/ ۴۵")]
    [InlineData(GameLanguage.Arabic, "50% +1000", "٥٠% +١٠٠٠")]
    [InlineData(GameLanguage.English, "50% +1000", "50% +1000")]
    [InlineData(GameLanguage.Arabic, "۱٢ Level", "۱٢ Level")]
    public void Only_latin_digits_change_in_a_text(GameLanguage language, string text, string shown) =>
        Assert.Equal(shown, Digits.In(language, text));

    /// <summary>
    /// In the Persian and Arabic rows the number comes first because the text is already in drawing
    /// order. A side level's banner leaves out the number 12 that is passed in.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Persian, false, "۱۲  ﻪﻠﺣﺮﻣ")]
    [InlineData(GameLanguage.English, false, "Level 12")]
    [InlineData(GameLanguage.Arabic, false, "١٢  ﺩﻮﻤﻋ")]
    [InlineData(GameLanguage.English, true, " Side Level ")]
    public void The_banner_names_the_level(GameLanguage language, bool side, string banner) =>
        Assert.Equal(banner, HudText.Banner(language, 12, side));

    [Theory]
    [InlineData(GameLanguage.Persian)]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void Time_up_below_the_pass_asks_to_go_on_and_only_at_the_pass_asks_for_the_star(GameLanguage language)
    {
        // The second argument picks the question: 0 asks to go on, 1 asks for the star.
        Assert.NotEqual(HudText.TimeUp(language, 1), HudText.TimeUp(language, 0));
        if (language == GameLanguage.Arabic)
        {
            Assert.Equal(RtlShaper.Shape(HudText.TimeUpPassArabic), HudText.TimeUp(language, 0));
            // This text is compared with a literal and not with the shaper's output, because its
            // stored form is already shaped.
            Assert.Equal("؟ﺔﻤﺠﻨﻟﺍ ﯽﻠﻋ ﻝﻮﺼﺤﻟﺍ ﺪﻳﺮﺗ ﻞﻫ\nﺖﻗﻮﻟﺍ ﯽﻬﺘﻧﺍ ﺪﻘﻟ", HudText.TimeUp(language, 1));
        }
    }

    [Fact]
    public void Stored_shaped_texts_stay_as_they_are_and_plain_ones_are_shaped()
    {
        // Shaping an already shaped text again could change its order, so this one is compared as
        // a literal.
        Assert.Equal("ﻥﺎﮕﯾﺍﺭ", HudText.FreeHelp(GameLanguage.Persian));
        Assert.Equal(RtlShaper.Shape(HudText.ConnectionHintArabic), HudText.ConnectionHint(GameLanguage.Arabic));
        Assert.Equal("Time is up\nDo you want to continue?", HudText.TimeUp(GameLanguage.English, 0));
    }

    [Fact]
    public void The_connection_address_comes_from_the_file_unless_the_environment_sets_one()
    {
        string dir = Directory.CreateTempSubdirectory("kelmira-hud-").FullName;
        try
        {
            string path = Path.Combine(dir, HudSettings.FileName);
            File.WriteAllText(path, "{ \"connectionCheckUrl\": \"http://example.test/\", \"connectionTimeoutSeconds\": 2 }");
            // The last argument looks up the environment. Null means not set, so the address in
            // the file counts.
            Assert.Equal("http://example.test/", HudSettings.Load(path, new Logger(), _ => null).ConnectionCheckUrl);
            Assert.Equal("http://other.test/", HudSettings.Load(path, new Logger(), _ => "http://other.test/").ConnectionCheckUrl);
            File.WriteAllText(path, "{ not json");
            // A file that cannot be parsed gives settings without an address and does not throw.
            Assert.Null(HudSettings.Load(path, new Logger(), _ => null).ConnectionCheckUrl);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task No_address_means_offline_without_a_request()
    {
        // Null, blank and malformed addresses all count as offline, so a missing setting leads to
        // no offer and not to an error.
        Assert.False(await new HttpConnectionProbe(null, TimeSpan.FromSeconds(1), new Logger()).IsOnline());
        Assert.False(await new HttpConnectionProbe("  ", TimeSpan.FromSeconds(1), new Logger()).IsOnline());
        Assert.False(await new HttpConnectionProbe("not a url", TimeSpan.FromSeconds(1), new Logger()).IsOnline());
    }
}
