namespace Kelmira.Tools.CharacterArt;

/// <summary>The main garment, which decides how much of the legs shows.</summary>
public enum Garment
{
    /// <summary>Shirt or top over trousers.</summary>
    Shirt,
    /// <summary>Coat or manteau to the knee over trousers.</summary>
    Coat,
    /// <summary>Long shirt to the knee over wide trousers.</summary>
    Tunic,
    /// <summary>Straight robe to the ankle (thobe, dishdasha, qaba).</summary>
    Robe,
    /// <summary>Flared dress to the ankle.</summary>
    Dress,
    /// <summary>Short dress over leggings, for the girl.</summary>
    ShortDress,
}
