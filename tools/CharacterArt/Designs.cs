namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// The thirty customers. Each is an everyday person of its city or region in the clothes people
/// there wear, drawn with the same care as every other.
/// </summary>
public static class Designs
{
    private static Cloth C(string colour) => Cloth.Of(colour);
    private static Cloth C(string colour, Pattern pattern, string accent) => Cloth.Of(colour, pattern, accent);

    public static IReadOnlyList<CharacterDesign> All { get; } =
    [
        // A respected elder back from pilgrimage: white beard, crocheted cap, camel aba over a white shirt, prayer beads.
        new() { Type = "Haji", Emoji = "man-beard", Tone = "medium-light", HairColour = "#e8e4ee", BeardColour = "#e0dbe6",
            Headwear = Headwear.Skullcap, HeadCloth = C("#f7f5f0", Pattern.Dots, "#dcd6c8"),
            Garment = Garment.Robe, Top = C("#f2efe6"), Cloak = C("#a8784e"), CloakTrim = C("#7a5232"),
            Shoes = C("#5a3e2c"), Prop = Prop.PrayerBeads, PropCloth = C("#2f7a5a") },
        // A grandfather in a flat cap, knitted waistcoat and his walking stick.
        new() { Type = "Piremard", Emoji = "old-man", Tone = "medium",
            Headwear = Headwear.FlatCap, HeadCloth = C("#6d6a62"),
            Garment = Garment.Shirt, Top = C("#d9d2c0"), Collar = C("#ece6d6"), Vest = C("#7b5a45"),
            Trousers = C("#5b5a66"), Shoes = C("#3b2a24"), Moustache = true, BeardColour = "#d6d2d8", Glasses = true,
            Prop = Prop.Cane, PropCloth = C("#8a5a3c") },
        // A grandmother in a light floral prayer chador.
        new() { Type = "Pirezan", Emoji = "old-woman", Tone = "medium-light", ExtraHairFills = ["#636363", "#9b9b9b"], Woman = true,
            Headwear = Headwear.Chador, HeadCloth = C("#f4f1ea", Pattern.Flowers, "#a58fcf"), HeadTrim = C("#8d79b8"),
            Garment = Garment.Dress, Top = C("#6e5a86"), Shoes = C("#4a3a34") },
        // A schoolgirl with ribboned pigtails and a bright pinafore.
        new() { Type = "KidGirl", HairColour = "#6b4432", Emoji = "girl", Tone = "medium-light", Child = true, Woman = true,
            Headwear = Headwear.HairBows, HeadCloth = C("#f25c7a"),
            Garment = Garment.ShortDress, Top = C("#ffb03b", Pattern.Dots, "#ffe0a3"),
            Trousers = C("#e8587a"), Shoes = C("#c2334f") },
        // A traveller from Qom with a trimmed beard, grey qaba and a tin of sohan for the family.
        new() { Type = "Ghomi", Emoji = "person-beard", Tone = "medium",
            Garment = Garment.Coat, Top = C("#6f7480"), Collar = C("#e9e6dd"),
            Trousers = C("#3d3f48"), Shoes = C("#2a2220"), Glasses = true,
            Prop = Prop.SweetsTin, PropCloth = C("#c0392b") },
        // A young woman in a manteau and a loose patterned scarf, handbag on her arm.
        new() { Type = "Khanumjavun", HairColour = "#4a302c", Emoji = "woman", Tone = "medium-light", Woman = true,
            Headwear = Headwear.LooseScarf, HeadCloth = C("#3aa6a0", Pattern.Dots, "#b8ece6"),
            Garment = Garment.Coat, Top = C("#e9d8c0"), Trousers = C("#3a4660"), Shoes = C("#7a4a3a"),
            Prop = Prop.Handbag, PropCloth = C("#b5523a") },
        // A young man in a hoodie and jeans.
        new() { Type = "Pesarjavun", HairColour = "#3a2a26", Emoji = "man", Tone = "medium-light",
            Garment = Garment.Shirt, Top = C("#3f7fd0"), Collar = C("#3f7fd0"),
            Trousers = C("#2f4a78"), Shoes = C("#f0f0f0"), Stubble = true },
        // A boy off to school: cap, striped T-shirt, backpack.
        new() { Type = "KidBoy", Emoji = "boy", Tone = "medium", Child = true,
            Headwear = Headwear.BilledCap, HeadCloth = C("#e8463a"), HeadTrim = C("#c0352b"),
            Garment = Garment.Shirt, Top = C("#ffd24a", Pattern.Stripes, "#f2a23a"), ShortSleeves = true,
            Trousers = C("#3b6fb6"), Shoes = C("#3a3a3a"), Prop = Prop.Backpack, PropCloth = C("#2e9d6a") },
        // A woman in a black chador over a dark blue maghnae.
        new() { Type = "Khchadori", Emoji = "woman", Tone = "medium", Woman = true,
            Headwear = Headwear.Chador, HeadCloth = C("#26252b"), HeadTrim = C("#2c3e66"),
            Garment = Garment.Dress, Top = C("#3b3f5c"), Shoes = C("#2a2220"), Prop = Prop.Book, PropCloth = C("#2f6a4f") },
        // A tired, thin man in a worn jacket and knit cap; kind eyes, stubble, dignity.
        new() { Type = "Motad", Emoji = "man", Tone = "medium", HairColour = "#4a3a36",
            Headwear = Headwear.Beanie, HeadCloth = C("#5b6b5a"),
            Garment = Garment.Shirt, Top = C("#9a8f7a"), Collar = C("#b3a88f"), Jacket = C("#5a5048"),
            Trousers = C("#474451"), Shoes = C("#3b302a"), Stubble = true },
        // A Mashhad man with a felt cap and the green shawl of a shrine visitor.
        new() { Type = "Mashhadi", Emoji = "man", Tone = "medium", Moustache = true,
            Headwear = Headwear.FeltCap, HeadCloth = C("#8a6a4a"),
            Garment = Garment.Shirt, Top = C("#dcd6c6"), Collar = C("#ece7da"), Jacket = C("#4f6272"),
            Shawl = C("#2e8b57"), Trousers = C("#3f4a55"), Shoes = C("#2e2420") },
        // An Azerbaijani man in a papakha and a long dark chokha.
        new() { Type = "TurkAzari", Emoji = "man", Tone = "light", Moustache = true, HairColour = "#3a2a26",
            Headwear = Headwear.Papakha, HeadCloth = C("#3c3a3f"),
            Garment = Garment.Coat, Top = C("#5a2f36"), Collar = C("#e8e2d5"), Sash = C("#c79a3a"),
            Trousers = C("#2f2b30"), Shoes = C("#1f1a1a") },
        // An Arab woman in a black abaya and shayla with teal embroidery.
        new() { Type = "KhanoomArab", Emoji = "woman", Tone = "medium", Woman = true,
            Headwear = Headwear.Abaya, HeadCloth = C("#24232a"), HeadTrim = C("#1f8a8a", Pattern.Diamonds, "#e8c35a"),
            Garment = Garment.Robe, Top = C("#2a2930"), Embroidery = C("#1f8a8a", Pattern.Diamonds, "#e8c35a"),
            Shoes = C("#3a2a2a"), Prop = Prop.Handbag, PropCloth = C("#c9a04a") },
        // An Arab man in a white thobe, red shemagh and black agal.
        new() { Type = "MardArab", Emoji = "man-beard", Tone = "medium", BeardColour = "#3a2624",
            Headwear = Headwear.Keffiyeh, HeadCloth = C("#f7f3ee", Pattern.Checks, "#d23b3b"), HeadTrim = C("#1d1b1e"),
            Garment = Garment.Robe, Top = C("#f7f5f0"), Shoes = C("#8a6a4a") },
        // A visitor from abroad: sun hat, camera, safari shirt.
        new() { Type = "MardKhareji", Emoji = "man-blonde-hair", Tone = "light",
            Headwear = Headwear.SunHat, HeadCloth = C("#d9c79a"), HeadTrim = C("#8a6a3c"),
            Garment = Garment.Shirt, Top = C("#9cc3a6"), Collar = C("#b5d6bd"), ShortSleeves = true,
            Trousers = C("#c9b48a"), Shoes = C("#7a5a3a"), Prop = Prop.Camera },
        // A Sabzevari shepherd's grandson in a white felt cap and the felt kapanak cloak of Khorasan.
        new() { Type = "Sabzevari", Emoji = "man", Tone = "medium", Moustache = true,
            Headwear = Headwear.FeltCap, HeadCloth = C("#efe6d2"),
            Garment = Garment.Tunic, Top = C("#e4dccb"), Cloak = C("#9b7450"), CloakTrim = C("#6e4e33"),
            Trousers = C("#4e4a46"), Shoes = C("#3b2a24") },
        // An Abadani in a crisp short-sleeved shirt, cream trousers and his famous moustache.
        new() { Type = "Abadani", Emoji = "man", Tone = "medium-dark", Moustache = true,
            Garment = Garment.Shirt, Top = C("#f3f1e8", Pattern.Stripes, "#9ec9e8"), Collar = C("#ffffff"), ShortSleeves = true,
            Trousers = C("#d8c9a3"), Shoes = C("#6b4a33"), Prop = Prop.Handkerchief, PropCloth = C("#ffffff", Pattern.Checks, "#7aa6d8") },
        // A sheikh in a white ghutra and agal and a gold-trimmed bisht.
        new() { Type = "SheikhArab", Emoji = "man-beard", Tone = "medium", BeardColour = "#c9c5cc", HairColour = "#8a8a8a",
            Headwear = Headwear.Keffiyeh, HeadCloth = C("#fbfaf7"), HeadTrim = C("#1d1b1e"),
            Garment = Garment.Robe, Top = C("#fbfaf7"), Cloak = C("#5a4634"), CloakTrim = C("#e2b553"),
            Shoes = C("#6b4a33"), Prop = Prop.PrayerBeads, PropCloth = C("#e2b553") },
        // A man of the southern coast in a bright Baluchi pirahan and patterned turban.
        new() { Type = "Siahpost", Emoji = "man", Tone = "dark",
            Headwear = Headwear.Turban, HeadCloth = C("#f2b134", Pattern.Stripes, "#d2562f"),
            Garment = Garment.Tunic, Top = C("#3f9fb5"), Embroidery = C("#f2efe6", Pattern.Diamonds, "#d2562f"),
            Trousers = C("#f2efe6"), Shoes = C("#6b4a33") },
        // A northern woman in Gilani dress: flowered kerchief, layered skirt and a basket of oranges.
        new() { Type = "Shomali", Emoji = "woman", Tone = "light", Woman = true,
            Headwear = Headwear.Kerchief, HeadCloth = C("#f7f2e8", Pattern.Flowers, "#e8546a"),
            Garment = Garment.Dress, Top = C("#c8283c"), Vest = C("#1f5f4a"), Apron = C("#f5c33b", Pattern.Stripes, "#2f7a5a"),
            Shoes = C("#2a2220"), Prop = Prop.Basket, PropCloth = C("#b98a4e") },
        // An Isfahani luti of the old school: fedora, black jacket over a white shirt, handkerchief.
        new() { Type = "LaatEsfehuni", Emoji = "man", Tone = "medium-light", Moustache = true, HairColour = "#2a2220",
            Headwear = Headwear.Fedora, HeadCloth = C("#2d2b30"), HeadTrim = C("#8a2b2b"),
            Garment = Garment.Shirt, Top = C("#f6f4ee"), Collar = C("#ffffff"), Jacket = C("#26252a"),
            Trousers = C("#2a2930"), Shoes = C("#151313"), Prop = Prop.Handkerchief, PropCloth = C("#f3ead6", Pattern.Checks, "#8a2b2b") },
        // A woman of Kashan in a rose-printed chador, with a rose from the Qamsar gardens.
        new() { Type = "Kashani", Emoji = "woman", Tone = "medium-light", Woman = true,
            Headwear = Headwear.Chador, HeadCloth = C("#fbeef2", Pattern.Flowers, "#e8708c"), HeadTrim = C("#f2c9d4"),
            Garment = Garment.Dress, Top = C("#8a3b52"), Shoes = C("#4a2a30"), Prop = Prop.Rose },
        // A Sistani woman in an embroidered dress and a large crimson scarf.
        new() { Type = "ZaboliZan", Emoji = "woman", Tone = "medium", Woman = true,
            Headwear = Headwear.LongScarf, HeadCloth = C("#b52a45"), HeadTrim = C("#b52a45"),
            Garment = Garment.Dress, Top = C("#2f5f8a"), Embroidery = C("#e8b43a", Pattern.Diamonds, "#b52a45"),
            Shoes = C("#4a2a2a") },
        // A Sistani man in a white lungi turban and long pirahan over wide trousers.
        new() { Type = "ZaboliMard", Emoji = "man-beard", Tone = "medium", BeardColour = "#2e1e1c",
            Headwear = Headwear.Turban, HeadCloth = C("#f4f0e6"),
            Garment = Garment.Tunic, Top = C("#c9c2ae"), Vest = C("#4a5a3a"),
            Trousers = C("#e0d9c6"), Shoes = C("#5a3e2c") },
        // A Kurdish man of Kermanshah: fringed turban, chokhe-ranak suit and wide patterned sash.
        new() { Type = "KermanshahiMard", HairColour = "#2e2220", Emoji = "man", Tone = "medium-light", Moustache = true,
            Headwear = Headwear.KurdishTurban, HeadCloth = C("#2f2d33", Pattern.Checks, "#e8e2d6"), HeadTrim = C("#1d1b1e"),
            Garment = Garment.Shirt, Top = C("#8c7a64"), Collar = C("#f0ebe0"), Sash = C("#c8433a", Pattern.Stripes, "#f2c14e"),
            Trousers = C("#8c7a64"), Shoes = C("#3b2a24") },
        // A Kurdish woman in a bright sequinned dress, long velvet coat and coin-banded scarf.
        new() { Type = "KermanshahiZan", Emoji = "woman", Tone = "medium-light", Woman = true,
            Headwear = Headwear.KurdishScarf, HeadCloth = C("#7a3aa8", Pattern.Dots, "#f2c14e"), HeadTrim = C("#2fa66a"),
            Garment = Garment.Dress, Top = C("#2fa66a", Pattern.Dots, "#c5f2d9"), Jacket = C("#7a1f3d"),
            Shoes = C("#3a2230") },
        // An Iraqi man of Najaf: grey dishdasha, black-and-white yashmagh and agal, dark aba.
        new() { Type = "MardNajafi", Emoji = "man-beard", Tone = "medium", BeardColour = "#2e1e1c",
            Headwear = Headwear.Keffiyeh, HeadCloth = C("#f4f2ee", Pattern.Checks, "#2a2a2e"), HeadTrim = C("#1d1b1e"),
            Garment = Garment.Robe, Top = C("#9a9a92"), Cloak = C("#2a2a30"), CloakTrim = C("#8a7a5a"),
            Shoes = C("#3a2a24"), Prop = Prop.PrayerBeads, PropCloth = C("#8a3b2a") },
        // A woman of Najaf in a black abaya over a plum scarf.
        new() { Type = "ZanNajafi", Emoji = "woman", Tone = "medium", Woman = true,
            Headwear = Headwear.Chador, HeadCloth = C("#1e1d22"), HeadTrim = C("#7a3a6a", Pattern.Dots, "#c98ab8"),
            Garment = Garment.Dress, Top = C("#5a2a4a"), Shoes = C("#2a2220") },
        // An older man of Kazimiya: brown dishdasha, jacket over it, red shemagh wrapped as a turban.
        new() { Type = "MardKazemein", Emoji = "man-white-hair", Tone = "medium", Moustache = true, BeardColour = "#e6e2ea",
            Headwear = Headwear.ShemaghWrap, HeadCloth = C("#f4efe6", Pattern.Checks, "#b8333a"),
            Garment = Garment.Robe, Top = C("#8a6a4e"), Jacket = C("#3f4450"),
            Shoes = C("#2a2220") },
        // A young man of Kazimiya in a white dishdasha with a checked scarf round his shoulders.
        new() { Type = "JavanKazemein", Emoji = "person", Tone = "medium",
            Garment = Garment.Robe, Top = C("#f7f5f0"), Shawl = C("#f4f2ee", Pattern.Checks, "#2a2a2e"),
            Shoes = C("#3a2a24"), Stubble = true },
    ];
}
