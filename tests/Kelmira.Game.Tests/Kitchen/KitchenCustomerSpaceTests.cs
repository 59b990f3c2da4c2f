using System.Numerics;
using System.Text.Json;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>
/// The first city's seats leave every customer its own room: body, order bubble and patience bar of
/// one seat cross nothing of another seat nor the HUD's top bar and clock, and stay on screen.
/// </summary>
public class KitchenCustomerSpaceTests
{
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public static Box Around(Vector2 pivotAt, Vector2 size, Vector2 pivot) => new(pivotAt - size * pivot, pivotAt + size * (Vector2.One - pivot));
        public bool Crosses(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
        public bool Inside(Box o) => Min.X >= o.Min.X && Min.Y >= o.Min.Y && Max.X <= o.Max.X && Max.Y <= o.Max.Y;
        public static Box Union(Box a, Box b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
    }

    private const float PixelsPerUnit = 100f;

    private static JsonElement Sprites(string index) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", index, "index.json"))).RootElement.GetProperty("sprites");

    private static (Vector2 Size, Vector2 Pivot) Sprite(JsonElement sprites, string name)
    {
        var s = sprites.GetProperty(name);
        var pivot = s.GetProperty("pivot");
        return (new Vector2(s.GetProperty("w").GetSingle(), s.GetProperty("h").GetSingle()) / PixelsPerUnit,
            new Vector2(pivot[0].GetSingle(), pivot[1].GetSingle()));
    }

    // The HUD's upper panel (1920×120, centred 62 below the top) and the clock at its left down to the
    // bottom of its time box (2.82 below the top), in scene units; both hang from the screen's top.
    private static Box[] TopBar(float top) =>
    [
        new(new Vector2(-9.6f, top - 1.22f), new Vector2(9.6f, top)),
        new(new Vector2(-9.52f, top - 2.82f), new Vector2(-7.32f, top)),
    ];

    [Theory]
    [InlineData(16f, 9f)]
    [InlineData(4f, 3f)]
    public void No_seat_crosses_another_or_the_top_bar_and_all_stay_on_screen(float aspectX, float aspectY)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.IstgahSalavati), KitchenLayoutFile.FileName);
        var layout = KitchenLayoutFile.Load(file, new Logger()).Layout!;
        var art = Sprites("atlas");
        var characters = Sprites("characters");

        // The screen: the camera's height, or its minimum width on a narrower window.
        float halfHeight = Math.Max(layout.CameraSize, layout.CameraWidth / 2f * aspectY / aspectX);
        float halfWidth = halfHeight * aspectX / aspectY;
        var screen = new Box(new Vector2(-halfWidth, -halfHeight), new Vector2(halfWidth, halfHeight));
        var hud = TopBar(halfHeight);

        // Every character's standing picture, the widest and tallest reach of them all from the feet.
        var body = layout.Characters.Select(c => Sprite(characters, $"character/{c}/walk/0"))
            .Select(s => Box.Around(Vector2.Zero, s.Size, s.Pivot)).Aggregate(Box.Union);
        var place = layout.OrderPlacement;
        Box Scaled(string name, Vector2 at)
        {
            var (size, pivot) = Sprite(art, name);
            return Box.Around(at, size * place.Scale, pivot);
        }
        var bubble = Box.Union(Scaled("ui/bubble-simple", place.Bubble), Scaled("ui/bubble-complex", place.Bubble));
        var bar = Scaled("ui/satisfaction-green", place.Bar);
        Box Moved(Box b, Vector2 by) => new(b.Min + by, b.Max + by);

        var seats = layout.Seats.Select(s => (Body: Moved(body, s), Bubble: Moved(bubble, s), Bar: Moved(bar, s))).ToArray();
        for (int i = 0; i < seats.Length; i++)
        {
            var (b, u, r) = seats[i];
            Assert.False(u.Crosses(r), $"seat {i}: its bar crosses its bubble");
            foreach (var (part, name) in new[] { (b, "customer"), (u, "bubble"), (r, "bar") })
            {
                Assert.True(part.Inside(screen), $"seat {i}: the {name} {part} leaves the {aspectX}:{aspectY} screen");
                Assert.DoesNotContain(hud, h => h.Crosses(part));
            }
            for (int j = 0; j < seats.Length; j++)
            {
                if (j == i) continue;
                var other = seats[j];
                foreach (var mine in new[] { u, r })
                    Assert.False(mine.Crosses(other.Body) || mine.Crosses(other.Bubble) || mine.Crosses(other.Bar),
                        $"seat {i}'s bubble or bar crosses seat {j}");
                Assert.False(b.Crosses(other.Body), $"customers {i} and {j} stand in each other");
            }
        }
    }
}
