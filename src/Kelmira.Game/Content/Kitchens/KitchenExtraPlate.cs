namespace Kelmira.Content.Kitchens;

/// <summary>
/// A plate after the rack's own, shown from level <see cref="FromLevel"/> on behind a lock that a
/// tap opens for good for <see cref="Price"/> coins; <see cref="Id"/> is the lock's saved identifier.
/// </summary>
public sealed record KitchenExtraPlate(string Id, int Price, int FromLevel = 1);
