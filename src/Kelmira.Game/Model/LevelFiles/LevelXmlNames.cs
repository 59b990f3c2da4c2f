/*
 * Holds the element and attribute names that LevelXmlReader matches, and seeds a name table with
 * them so that matching is a reference comparison instead of a character comparison. The table
 * goes into the XmlReader settings before parsing starts. LevelUtf8Reader spells the element names
 * out again as UTF-8 literals, so a name changed here must change there too.
 */
using System.Xml;

namespace Kelmira;

/// <summary>Element names of the level files. The scrambled ones are what the shipped files use; keep them.</summary>
internal static class LevelXmlNames
{
    /// <summary>
    /// LevelXmlReader looks up nil by this URI, so the prefix a document binds to it does not
    /// matter.
    /// </summary>
    public const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    public const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    public const string Root = "ArrayOfLevel";
    /// <summary>
    /// Matching is case-sensitive: &lt;orders&gt; holds &lt;Order&gt;, whose &lt;items&gt; holds
    /// &lt;OrderItem&gt;, whose &lt;item&gt; is a value.
    /// </summary>
    public const string Level = "Level";
    public const string Order = "Order";
    public const string OrderItem = "OrderItem";
    public const string Nil = "nil";

    public const string Stage = "stage";
    public const string TotalTime = "totalTime";
    public const string CompletionReward = "dpodjpgjdfigjofijofij";
    public const string TotalScore = "dsliuhikdfghikdjghnjonhglfdkgjdlfkg";
    public const string TotalPrice = "doufhdoighjdofighjdofighjog";
    public const string LevelOrder = "dsouifhsdpoiuighdfpoug";
    public const string TimeLimit = "dspufhysdpiuhygpoui";
    public const string LevelName = "dsoujhiouhgfo";
    public const string Orders = "orders";
    public const string RequiredStars = "requiredStars";
    public const string OneStarScore = "oneStarScore";
    public const string TwoStarScore = "twoStarScore";
    public const string ThreeStarScore = "threeStarScore";

    public const string OrderScore = "iuuhfgliudhiougthj";
    public const string OrderPrice = "oduhydp9ougyhpioguhyoug";
    public const string WaitingTimeType = "waitingTimeType";
    public const string EntranceTime = "ouherougihjropgtuhnj";
    public const string WaitingTimeValue = "ewouhlioeughou";
    public const string Items = "items";
    public const string CharacterName = "odiuhjgfodfgjhiogjhn";

    public const string Type = "type";
    public const string Item = "item";
    public const string ItemScore = "itemScore";
    public const string ItemPrice = "itemPrice";
    public const string Number = "number";

    /// <summary>A name table holding these names, so a reader made with it returns them as these very strings.</summary>
    public static NameTable NewNameTable()
    {
        // A new table per call keeps the unknown names of one document from piling up in the next.
        var table = new NameTable();
        foreach (var name in All) table.Add(name);
        return table;
    }

    /// <summary>
    /// A name compared by reference must be listed here. Without it the parser makes its own equal
    /// string, the comparison fails, and a child element is skipped as unknown, leaving its field
    /// at the default with no error.
    /// </summary>
    private static readonly string[] All =
    [
        Root, Level, Order, OrderItem, Nil, XsiNamespace, Stage, TotalTime, CompletionReward, TotalScore, TotalPrice, LevelOrder,
        TimeLimit, LevelName, Orders, RequiredStars, OneStarScore, TwoStarScore, ThreeStarScore, OrderScore, OrderPrice,
        WaitingTimeType, EntranceTime, WaitingTimeValue, Items, CharacterName, Type, Item, ItemScore, ItemPrice, Number,
    ];
}
