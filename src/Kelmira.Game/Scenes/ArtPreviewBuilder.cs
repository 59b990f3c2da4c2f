/*
 * Composes one page on a single canvas and hands its moving parts to components. Build loads the
 * art index, and the character index when its file exists, then creates the pictures back to
 * front: wall, stall and awning, customers, counter with stations, shelf and HUD. Picture gives a
 * sprite the size asked for, while Native derives the size from the sprite's own pixels. Positions
 * are canvas units around the centre of a layout 1920 wide. Each WalkingCustomer gets its frames
 * as it is made; ArtPreview gets the clock, score and satisfaction images at the end, once they
 * exist.
 */
using System.Numerics;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Hud;
using Kelmira.Levels;

namespace Kelmira.Scenes;

/// <summary>
/// "ArtPreview": one page of the game's art side by side, to judge that it looks like one game —
/// a kitchen with its stations, the HUD, ten dishes and three customers walking in different
/// moods. Opened with the desktop's --art-preview option; kept for whoever draws next.
/// </summary>
public static class ArtPreviewBuilder
{
    public const string SceneName = "ArtPreview";

    /// <summary>After the stage scenes and the level editor.</summary>
    public const int BuildIndex = 15;

    /// <summary>Dishes shown along the front shelf, one or two per city.</summary>
    public static readonly GrabbableObject[] Dishes =
    [
        GrabbableObject.Chaee_Khorma_Ghand, GrabbableObject.Kofte_Noon_Maast, GrabbableObject.Ash_NanaAsh_KashkAsh_PiazdoghAsh,
        GrabbableObject.NoonBage_Flafel_Goje_Khiarshoor_Kahoo, GrabbableObject.mBerenj_Maahi_mLimotursh, GrabbableObject.Hallim_hShekar_hDarchin,
        GrabbableObject.kNoonSangak_Kobideh_kFelfel_kPiaaz, GrabbableObject.Faloode_SharbatShatoot_ShiriniShirazi,
        GrabbableObject.Sholezard_Darchin_Peste_Badum, GrabbableObject.GhahveArabi_KhormaArabi_ShokalatArabi,
    ];

    /// <summary>The customers: a type, its walk animation and the direction it walks.</summary>
    public static readonly (CharacterType Type, string Walk, float Speed)[] Customers =
    [
        (CharacterType.Haji, "walk", 150f),
        (CharacterType.KidGirl, "walk_happy", -190f),
        (CharacterType.MardArab, "walk_angry", 120f),
    ];

    /// <summary>
    /// An iterator that yields no value: nothing runs until the caller asks for the first element,
    /// and then the whole page is built in one go. The closing yield break keeps it an iterator,
    /// with the same return type as BootSceneBuilder.Build, which does pause between steps.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, GameEnvironment env)
    {
        var sprites = env.Sprites;
        AtlasIndex.LoadInto(sprites, env.AssetPath(AtlasIndex.ArtIndex), scene.World.Log, env.Cache);
        var characters = env.AssetPath(AtlasIndex.CharacterIndex);
        // Without the character file this load is skipped, and the customer loop leaves out
        // whoever has no frames.
        if (File.Exists(characters)) AtlasIndex.LoadInto(sprites, characters, scene.World.Log, env.Cache);
        // Null stands for a sprite that is not there, and the code below allows for it: Native
        // falls back to a fixed size and a walk ends at the gap.
        Sprite? S(string name) => sprites.Get(name);

        var canvas = UiFactory.CreateCanvas(scene, "Art Preview");
        var root = canvas.Object;
        UiFactory.CreateFullScreenImage(canvas, root, "Floor", new Color(0.89f, 0.80f, 0.64f));

        // Tiled wall behind the customers, the stall in the middle, the awning over it all.
        for (int col = -8; col <= 8; col++)
            for (int row = 0; row < 4; row++)
                Picture(root, $"Wall {col},{row}", S("kitchen/wall-tile"), new Vector2(col * 120, 60 + row * 120), new Vector2(120, 120));
        Picture(root, "Stall", S("kitchen/stall"), new Vector2(0, 210), new Vector2(640, 373));
        foreach (var (x, city) in new[] { (-640f, "Shiraz"), (640f, "IstgahSalavati") })
        {
            // Frame and poster share a centre; at 350 by 210 against 320 by 180 the frame shows 15
            // units on every side.
            var frame = Picture(root, "Poster Frame " + city, S("ui/panel-dark"), new Vector2(x, 250), new Vector2(350, 210));
            frame.Type = ImageType.Sliced;
            Picture(root, "Poster " + city, S("map/backdrop-" + city), new Vector2(x, 250), new Vector2(320, 180));
            Native(root, "Badge " + city, S("map/city-" + city), new Vector2(x + 150, 170), 0.42f);
        }
        // Pieces 680 wide stand 660 apart, so neighbours overlap by 20 units and leave no gap;
        // together they span -1000 to 1000.
        for (int i = -1; i <= 1; i++) Picture(root, "Awning " + i, S("kitchen/awning"), new Vector2(i * 660, 470), new Vector2(680, 160));

        var walkers = root.Scene.CreateObject("Customers", root);
        // The first customer that had frames; it stays null when none did, and the order bubble
        // then hangs on the root instead.
        SceneObject? first = null;
        for (int i = 0; i < Customers.Length; i++)
        {
            var (type, walk, speed) = Customers[i];
            // Takes frames 0 to 7 in order and stops at the first missing one, so the animation
            // has no holes: with 0 to 4 and 6 present, five frames are used. A missing frame 0
            // gives an empty array, which has to be skipped because frames[0] sets the body's
            // size.
            var frames = Enumerable.Range(0, 8).Select(f => S($"character/{type}/{walk}/{f}")).TakeWhile(f => f != null).Cast<Sprite>().ToArray();
            if (frames.Length == 0) continue;
            // The places are -700, -80 and 540. The index counts skipped customers too, so the
            // others keep their places.
            var holder = UiFactory.CreateGroup(walkers, type.ToString(), Vector2.Zero, new Vector2(-700 + i * 620, -10));
            var image = UiFactory.CreateImage(holder, "Body", new Vector2(frames[0].Width, frames[0].Height), Vector2.Zero, Color.White, frames[0]);
            // The pivot at the bottom middle stands the picture on the holder's point, whatever
            // the height of the frame.
            image.Transform.Pivot = new Vector2(0.5f, 0f);
            // Only the body is enlarged, not the holder, so the bubble and patience bar added to
            // the holder later keep their own scale.
            image.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1);
            var walker = holder.AddComponent<WalkingCustomer>();
            walker.Picture = image;
            walker.Frames = frames;
            walker.Speed = speed;
            first ??= holder;
        }

        // The counter with the stations on it.
        var counter = Picture(root, "Counter", S("kitchen/counter"), new Vector2(0, -150), new Vector2(1920, 190));
        counter.Type = ImageType.Sliced;
        var stations = new (string Name, Vector2 At, float Scale)[]
        {
            ("kitchen/fryer-cooking", new Vector2(-760, -70), 0.8f), ("kitchen/tea-urn-cooked", new Vector2(-520, -60), 0.8f),
            ("kitchen/grill-cooking", new Vector2(-250, -80), 0.8f), ("kitchen/drink-station-cooked", new Vector2(300, -60), 0.8f),
            ("kitchen/maker-burned", new Vector2(560, -70), 0.8f), ("kitchen/trash-bin", new Vector2(850, -110), 0.8f),
        };
        // Each point is where a station's lower edge stands, so sprites of different heights can
        // be lined up on the counter.
        foreach (var (name, at, scale) in stations) Native(root, name, S(name), at, scale, bottom: true);
        Native(root, "Plate Rack", S("kitchen/plate-rack"), new Vector2(20, -120), 0.75f, bottom: true);
        Native(root, "Marker", S("kitchen/selection-marker"), new Vector2(-84, -62), 0.55f);
        // The dishes stand 104 apart around the rack's centre at 20, and the first shares its x of
        // -84 with the selection marker.
        foreach (var (x, dish) in new[] { (-84f, "dish/Chaee_Khorma"), (20f, "dish/Kofte_Noon"), (124f, "dish/kNoonSangak_Kobideh") })
            Native(root, dish, S(dish), new Vector2(x, -48), 0.62f);

        // Ten dishes along the front shelf.
        Native(root, "Shelf", S("kitchen/counter-top"), new Vector2(0, -392), 1f).Transform.Size = new Vector2(1900, 64);
        // Ten dishes 190 apart run from -855 to 855; an eleventh would land at 1045, outside the
        // 960 of half the layout. The sprite name comes from the enum member's name, so renaming a
        // member changes which sprite is looked up.
        for (int i = 0; i < Dishes.Length; i++) Native(root, Dishes[i].ToString(), S("dish/" + Dishes[i]), new Vector2(-855 + i * 190, -330), 1.3f);

        // HUD: clock, score bar with pass marker and star, coins and hearts, an order bubble over the counter.
        var clockFace = Native(root, "Clock Face", S("ui/clock-green"), new Vector2(-840, 440), 0.7f);
        clockFace.Type = ImageType.Filled;
        clockFace.FillMethod = FillMethod.Radial360;
        clockFace.FillOrigin = 2;
        Native(root, "Clock Frame", S("ui/clock-frame"), new Vector2(-840, 441), 0.7f);
        var hand = Native(root, "Clock Hand", S("ui/clock-hand"), new Vector2(-840, 441), 0.7f);
        // Puts the hand's turning point 12% up from its lower edge, on its middle line, rather
        // than at the centre of the picture.
        hand.Transform.Pivot = new Vector2(0.5f, 0.12f);
        Native(root, "Score Frame", S("ui/score-bar-frame"), new Vector2(-300, 470), 0.9f);
        var scoreFill = Native(root, "Score Fill", S("ui/score-bar-fill"), new Vector2(-300, 470), 0.9f);
        scoreFill.Type = ImageType.Filled;
        Native(root, "Pass Marker", S("ui/pass-marker"), new Vector2(-330, 476), 0.7f);
        Native(root, "Star", S("ui/star"), new Vector2(-20, 474), 0.8f);
        Native(root, "Coin", S("ui/coin"), new Vector2(300, 470), 0.8f);
        // Hearts at 720, 800 and 880: the first two are full and the last is lost, so both looks
        // can be compared.
        for (int i = 0; i < 3; i++) Native(root, "Heart " + i, S(i < 2 ? "ui/heart" : "ui/heart-lost"), new Vector2(720 + i * 80, 470), 0.7f);
        Native(root, "Lock", S("ui/lock"), new Vector2(880, 300), 0.7f);
        // The first customer carries its order bubble and patience bar along.
        var over = first ?? root;
        // These offsets count from the customer's holder, not from the canvas centre, which is why
        // they move with it.
        Native(over, "Bubble", S("ui/bubble-simple"), new Vector2(150, 390), 0.9f);
        Native(over, "Order 1", S("dish/Chaee_Khorma_Ghand"), new Vector2(110, 412), 0.7f);
        Native(over, "Order 2", S("dish/Sharbat"), new Vector2(220, 412), 0.7f);
        Native(over, "Satisfaction Frame", S("ui/satisfaction-frame"), new Vector2(160, 305), 0.8f);
        var satisfaction = Native(over, "Satisfaction", S("ui/satisfaction-green"), new Vector2(160, 305), 0.8f);
        satisfaction.Type = ImageType.Filled;
        Native(root, "Button", S("ui/button-green"), new Vector2(520, 470), 0.6f);
        Native(root, "Play", S("ui/icon-play"), new Vector2(520, 474), 0.45f);

        // Added last because it needs the finished images. Both sprite arrays run green, yellow,
        // red, and an entry is null when its sprite is missing.
        var preview = root.AddComponent<ArtPreview>();
        preview.ClockFace = clockFace;
        preview.ClockHand = hand;
        preview.ScoreFill = scoreFill;
        preview.Satisfaction = satisfaction;
        preview.ClockFaces = [S("ui/clock-green"), S("ui/clock-yellow"), S("ui/clock-red")];
        preview.SatisfactionStages = [S("ui/satisfaction-green"), S("ui/satisfaction-yellow"), S("ui/satisfaction-red")];
        yield break;
    }

    private static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 at, Vector2 size) =>
        UiFactory.CreateImage(parent, name, size, at, Color.White, sprite);

    // The sprite at its own pixel size times a scale; `bottom` puts its lower edge at the point.
    private static Image Native(SceneObject parent, string name, Sprite? sprite, Vector2 at, float scale, bool bottom = false)
    {
        // A sprite of 100 by 80 at scale 0.7 becomes 70 by 56. Without a sprite the size is 64 by
        // 64 and the scale is not applied.
        var size = sprite == null ? new Vector2(64, 64) : new Vector2(sprite.Width, sprite.Height) * scale;
        var image = UiFactory.CreateImage(parent, name, size, at, Color.White, sprite);
        if (bottom) image.Transform.Pivot = new Vector2(0.5f, 0f);
        return image;
    }
}
