namespace Kelmira;

/// <summary>The eleven campaign cities, in campaign order; each is played in a scene of the same name.</summary>
public enum Stage
{
    IstgahSalavati = 0,
    Shiraz = 1,
    Mashhad = 2,
    Karbala = 3,
    Khuzestan = 4,
    Macce = 5,
    Esfehan = 6,
    Chabahar = 7,
    Kermanshah = 8,
    Najaf = 9,
    Kazemein = 10,
}
