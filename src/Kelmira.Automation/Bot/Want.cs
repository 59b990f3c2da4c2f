using Kelmira.Levels;

namespace Kelmira.Automation.Bot;

/// <summary>A dish a seated customer still shows in its bubble, how many of it, and how long the customer will still wait.</summary>
public sealed record Want(NewCostumer Customer, Consumable Dish, int Remaining, double PatienceLeft);
