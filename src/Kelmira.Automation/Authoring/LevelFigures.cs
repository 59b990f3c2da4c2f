using Kelmira.Content.Kitchens;

namespace Kelmira.Automation.Authoring;

/// <summary>The editor figures of a level (item, order and level scores and prices, latest waiting end), recounted from its orders.</summary>
public static class LevelFigures
{
    /// <summary>Sets every item's score and price from the menu and the level's sums from its items.</summary>
    public static void Recount(Level level, StageMenu menu, DishScores scores)
    {
        var dishes = menu.Dishes.ToDictionary(d => d.Dish);
        level.totalScore = 0;
        level.totalPrice = 0;
        level.totalTime = 0;
        foreach (var order in level.orders ?? [])
        {
            order.orderScore = 0;
            order.orderPrice = 0;
            foreach (var item in order.items)
            {
                if (item == null) continue;
                if (dishes.TryGetValue(item.item, out var dish))
                {
                    item.itemScore = scores.Of(dish);
                    item.itemPrice = dish.Coin;
                }
                order.orderScore += item.itemScore * item.number;
                order.orderPrice += item.itemPrice * item.number;
            }
            level.totalScore += order.orderScore;
            level.totalPrice += order.orderPrice;
            level.totalTime = Math.Max(level.totalTime, order.entranceTime + order.waitingTimeValue);
        }
    }
}
