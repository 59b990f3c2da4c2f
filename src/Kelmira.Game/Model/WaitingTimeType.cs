namespace Kelmira;

/// <summary>Patience preset of an order in the editor; `Costume` means a custom number of seconds.</summary>
public enum WaitingTimeType
{
    VeryPatient = 0,
    Patient = 1,
    Moderate = 2,
    Impatient = 3,
    Costume = 4,
}
