namespace Kelmira.Hud;

/// <summary>One praise message in the three languages; the short Persian text is for a forced Persian start.</summary>
public sealed record PraiseRow(string English, string PersianLong, string Arabic, string PersianShort = PraiseRow.Afarin)
{
    public const string Afarin = "آفرین";
}
