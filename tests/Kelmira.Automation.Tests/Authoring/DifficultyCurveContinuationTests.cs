using Kelmira.Automation.Authoring;

namespace Kelmira.Automation.Tests.Authoring;

/// <summary>A later city's levels go on from the first city's curve.</summary>
public class DifficultyCurveContinuationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(40)]
    public void A_later_city_brings_more_guests_sooner_with_rewards_carried_on_from_the_campaign_number(int level)
    {
        var first = DifficultyCurve.ForLevel(level);
        var shiraz = DifficultyCurve.ForLevel(level, stage: 1);
        Assert.Equal(first.Customers + DifficultyCurve.CustomersPerCity, shiraz.Customers);
        Assert.True(shiraz.MeanGap < first.MeanGap);
        Assert.True(shiraz.PatienceBand >= first.PatienceBand);
        // Level 41 pays on from level 40.
        Assert.Equal(DifficultyCurve.ForLevel(40).CompletionReward + 5 * level, shiraz.CompletionReward);
        Assert.Equal(DifficultyCurve.ForLevel(40).StarReward + 3 * level, shiraz.StarReward);
        // The order sizes restart with the city's own dishes.
        Assert.Equal(first.MaxDishes, shiraz.MaxDishes);
    }

    [Fact]
    public void No_city_asks_for_more_guests_than_a_level_holds()
    {
        for (int stage = 0; stage <= 10; stage++)
            Assert.True(DifficultyCurve.ForLevel(40, stage).Customers <= Level.MaximumOrders);
    }
}
