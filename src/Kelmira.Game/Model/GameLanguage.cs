namespace Kelmira;

/// <summary>Display language; the first three values are what the saved "language" key holds.</summary>
public enum GameLanguage
{
    Persian = 0,
    English = 1,
    Arabic = 2,
    ForceStartPersian = 3,
}
