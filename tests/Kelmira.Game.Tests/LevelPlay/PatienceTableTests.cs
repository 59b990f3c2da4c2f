/*
 * Checks which patience row PatienceTable.For picks from the stage, the lesson flag, the level
 * number, the side-level flag and the customer's number.
 */
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class PatienceTableTests
{
    [Theory]
    [InlineData(1, 40f)]
    [InlineData(7, 40f)]
    [InlineData(8, 35f)]
    [InlineData(15, 35f)]
    [InlineData(55, 10f)]
    [InlineData(56, 6f)]
    [InlineData(400, 6f)]
    public void Side_level_customers_wait_less_as_more_of_them_come(int customer, float waiting)
    {
        // The customer numbers sit on both sides of a step: 7 still waits 40 s and 8 waits 35 s.
        var table = PatienceTable.For(Stage.Shiraz, false, 40, true, customer);
        Assert.Equal(new PatienceTable(waiting, waiting * 0.4f, waiting * 0.7f, 0.15f, 70), table);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 5)]
    public void Lessons_and_the_first_five_levels_wait_almost_for_ever(bool tutorial, int levelNumber)
    {
        // Either condition is enough: a lesson at level 20, or level 5 without one.
        Assert.Equal(new PatienceTable(2000f, 666.6667f, 1333.3334f, 0.3f, 70), PatienceTable.For(Stage.Karbala, tutorial, levelNumber, false, 1));
    }

    [Fact]
    public void Later_levels_take_their_stage_row()
    {
        // Level 6 is the first past the long wait.
        Assert.Equal(new PatienceTable(40f, 16f, 28f, 0.15f, 70), PatienceTable.For(Stage.Mashhad, false, 6, false, 1));
        Assert.Equal(new PatienceTable(55f, 22f, 38.5f, 0.2f, 60), PatienceTable.For(Stage.Kazemein, false, 401, false, 1));
    }
}
