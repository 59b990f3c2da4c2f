/*
 * Pins the numbers and spellings of the game's enumerations and the defaults of its level records.
 * Level documents store enumeration values by exact member name, so a renamed member would make
 * existing documents unreadable. Counts and end values catch members that were added, dropped or
 * shifted, and the list of names checks single members throughout the range.
 */
namespace Kelmira.Game.Tests.Model;

public class GrabbableObjectTests
{
    [Fact]
    public void Has_775_distinct_members_from_0_to_12542()
    {
        var values = Enum.GetValues<GrabbableObject>().Select(v => (int)v).ToArray();

        Assert.Equal(775, values.Length);
        // GetValues gives one entry for each declared name, so two names sharing a number keep the
        // count at 775 and only the distinct count drops.
        Assert.Equal(775, values.Distinct().Count());
        Assert.Equal(0, values.Min());
        // With 775 members spread up to 12542 the numbering has wide gaps, so a number inside the
        // range need not name a member.
        Assert.Equal(12542, values.Max());
    }

    /// <summary>
    /// Spelling and letter case are part of the check: Falafel_OverCooked has a capital C where
    /// Samosa_Overcooked has none.
    /// </summary>
    [Theory]
    [InlineData("None", 0)]
    [InlineData("Falafel_OverCooked", 11)]
    [InlineData("Bandari_Overcooked", 15)]
    [InlineData("Samosa_Overcooked", 28)]
    [InlineData("Trash", 47)]
    [InlineData("kSharbatAlbalu", 150)]
    [InlineData("Kofte", 423)]
    [InlineData("mBrenjAraghi", 902)]
    [InlineData("Samosa_Cooked", 2000)]
    [InlineData("Sandwich", 3021)]
    [InlineData("HHH", 7000)]
    [InlineData("Sholezard_Darchin_Peste_Badum", 11007)]
    [InlineData("NoonBage_Flafel_Goje", 12002)]
    [InlineData("Kofte_Noon_Maast", 12085)]
    [InlineData("jNoon_jKhiaarshooor_jPiaaz", 12159)]
    [InlineData("jNoon_jPiaaz_jKhiaarshooor", 12162)]
    [InlineData("jNoon_JoojeGoje_jKhiaarshooor_jPiaaz_jToorshi_", 12167)]
    [InlineData("kBajii_kShir", 12420)]
    [InlineData("kShir_kBajii", 12437)]
    [InlineData("dNunAraghi_dShavermaAraghi_dPiazJafaruAraghi_dSusGhermezAragh_dShoorAraghi", 12542)]
    public void Named_members_hold_their_values(string name, int value)
    {
        Assert.True(Enum.TryParse<GrabbableObject>(name, ignoreCase: false, out var member));
        Assert.Equal(value, (int)member);
        // Turning the value back into text also shows that no other name answers for the same
        // number.
        Assert.Equal(name, member.ToString());
    }

    [Fact]
    public void The_small_enumerations_have_their_members_and_values()
    {
        // Each pair holds the member count and the number of one member: 11 stages with Kazemein
        // at 10. Inserting a member earlier in the enumeration moves both.
        Assert.Equal((11, 10), (Enum.GetValues<Stage>().Length, (int)Stage.Kazemein));
        Assert.Equal((3, 2), (Enum.GetValues<LevelState>().Length, (int)LevelState.none));
        Assert.Equal((5, 4), (Enum.GetValues<WaitingTimeType>().Length, (int)WaitingTimeType.Costume));
        Assert.Equal((4, 3), (Enum.GetValues<StageOfCooking>().Length, (int)StageOfCooking.overCooked));
        Assert.Equal((4, 3), (Enum.GetValues<GameLanguage>().Length, (int)GameLanguage.ForceStartPersian));
        Assert.Equal((5, 4), (Enum.GetValues<SceneStatePanel>().Length, (int)SceneStatePanel.endpanel));
        Assert.Equal((33, 32), (Enum.GetValues<MainMenuStatePanel>().Length, (int)MainMenuStatePanel.infobackuppanel));
        // A member from the middle is pinned as well, since swapping two inner members would leave
        // the count and the last number unchanged.
        Assert.Equal(19, (int)MainMenuStatePanel.maccePanel);
        Assert.Equal((8, 7), (Enum.GetValues<MarketType>().Length, (int)MarketType.sibche));
        Assert.Equal((31, 30), (Enum.GetValues<CharacterType>().Length, (int)CharacterType.JavanKazemein));
        Assert.Equal(21, (int)CharacterType.LaatEsfehuni);
        Assert.Equal((12, 11), (Enum.GetValues<Animations>().Length, (int)Animations.angry_cycle));
        Assert.Single(Enum.GetValues<OrderItem_Type>());
    }

    [Fact]
    public void Level_records_start_at_their_defaults()
    {
        var order = new Order();
        Assert.Equal(Order.MaximumItems, order.items.Length);
        // A new order already has its full array of slots, each null, so code that walks the items
        // must expect null entries.
        Assert.All(order.items, slot => Assert.Null(slot));
        Assert.Equal(WaitingTimeType.VeryPatient, order.waitingTimeType);
        Assert.Equal((OrderItem_Type.food, GrabbableObject.None, 1), (new OrderItem().type, new OrderItem().item, new OrderItem().number));
        var level = new Level();
        // A new level has no order list at all, which differs from an empty list.
        Assert.Null(level.orders);
        Assert.Null(level.levelName);
        // Compares by value: the third constructor argument, 0, has to match the member that the
        // initializer leaves unset.
        Assert.Equal(new LevelData(3, 4, 0, LevelState.starfinished), new LevelData { coincount = 3, scorecount = 4, state = LevelState.starfinished });
    }
}
