/*
 * Drives canvases and widgets without a window: raw pointer and key events go into world.Input,
 * and world.Step lets the widgets react to them. Setup builds the world and canvas, Widget places
 * a control on it, and Tap plays a whole touch. Taps are given in screen pixels measured from a
 * corner, while widgets are placed in canvas units measured from the centre. At the default size,
 * screen point (640, 360) is therefore canvas point (0, 0), where most widgets sit.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tests.UI;

public class UITests
{
    private const float Frame = 1f / 60f;

    /// <summary>A 1280×720 screen: canvas scale 720/1080, canvas size 1920×1080.</summary>
    private static (World World, Canvas Canvas) Setup()
    {
        var world = new World(1);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        return (world, canvas);
    }

    /// <summary>
    /// Parents the object to the canvas, so size and position are in canvas units. The Image is
    /// what the pointer hits: in the button test below, a bare Image is enough to block a tap.
    /// </summary>
    private static T Widget<T>(Canvas canvas, string name, Vector2 size, Vector2 at) where T : Component, new()
    {
        var obj = canvas.World.CreateObject(name, canvas.Object);
        obj.Transform.Size = size;
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Press and release go into separate steps, so the widgets see the pointer held for a frame. A
    /// different release point turns the tap into a slide. The last step lets any work left over
    /// from the release finish before the caller asserts.
    /// </summary>
    private static void Tap(World world, Vector2 screen, Vector2? release = null)
    {
        world.Input.PointerDown(0, screen);
        world.Step(Frame);
        world.Input.PointerUp(0, release ?? screen);
        world.Step(Frame);
        world.Step(Frame);
    }

    [Fact]
    public void Canvas_matches_height_and_maps_screen_points_to_canvas_space()
    {
        var (world, canvas) = Setup();
        world.Step(Frame);
        // Only the height sets the scale here: 720 / 1080 = 0.667, and 1280 / 0.667 gives the
        // canvas width of 1920.
        Assert.Equal(720f / 1080f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), canvas.CanvasSize);
        Assert.Equal(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(640, 360)));

        world.Screen.Width = 2560; world.Screen.Height = 1080; // wide screen: more canvas width, same height
        world.Step(Frame);
        // At a height of 1080 the scale is 1, so all 2560 pixels of width become canvas units.
        Assert.Equal(new Vector2(2560, 1080), canvas.CanvasSize);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. For 1200×900 that is 0.625
    /// rather than 0.833, so the canvas measures 1200 / 0.625 = 1920 by 900 / 0.625 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1200, 900, 1920, 1440)] // 4:3: the whole width, more height
    [InlineData(1600, 900, 1920, 1080)]
    [InlineData(2560, 1080, 2560, 1080)] // wide: the whole height, more width
    public void A_canvas_that_fits_whole_keeps_the_reference_area_on_screen(int width, int height, float canvasWidth, float canvasHeight)
    {
        var (world, canvas) = Setup();
        canvas.FitWhole = true;
        world.Screen.Width = width; world.Screen.Height = height;
        world.Step(Frame);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), canvas.CanvasSize);

        // A camera with the same minimum width maps the world just as the canvas maps its units.
        var camera = world.CreateObject("Camera").AddComponent<Kelmira.Engine.Rendering.Camera>();
        // 19.2 world units match the 1920 canvas units of the reference width, at 100 canvas units
        // to one world unit.
        camera.MinimumWidth = 19.2f;
        Assert.Equal(canvas.ScaleFactor * 100f, camera.PixelsPerWorldUnit, 3);
        // 9.6 is half the minimum width. On the 1200 px screen it lands at 600 + 9.6 × 62.5 =
        // 1200, exactly on the edge, so the check allows a little for rounding.
        var rightEdge = camera.WorldToScreen(new Vector2(9.6f, 0));
        Assert.True(rightEdge.X <= width + 0.01f, $"the world's right edge {rightEdge.X} lies off a {width} px screen");
    }

    /// <summary>
    /// One counter runs through the whole test, so a repeated value means that the tap just made
    /// did not count as a click.
    /// </summary>
    [Fact]
    public void A_button_clicks_when_pressed_and_released_over_it_and_not_when_disabled_covered_or_slid_off()
    {
        var (world, canvas) = Setup();
        var button = Widget<Button>(canvas, "ok", new Vector2(300, 120), new Vector2(0, 0));
        int clicks = 0;
        button.OnClickEvent.AddListener(() => clicks++);
        var centre = new Vector2(640, 360);

        Tap(world, centre);
        Assert.Equal(1, clicks);
        // The 300×120 button covers 200×80 pixels around the centre, so a release at (10, 10) is
        // well outside it.
        Tap(world, centre, release: new Vector2(10, 10));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Tap(world, centre);
        Assert.Equal(1, clicks);
        button.Interactable = true;

        // The cover is added to the canvas after the button and lies over it. Its clear colour
        // does not let the tap through; only switching off RaycastTarget does.
        var cover = world.CreateObject("cover", canvas.Object);
        cover.Transform.Size = new Vector2(1920, 1080);
        cover.AddComponent<Image>().Color = Color.Clear;
        Tap(world, centre);
        Assert.Equal(1, clicks);
        cover.GetComponent<Image>()!.RaycastTarget = false;
        Tap(world, centre);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Both buttons fill the same area, so only the sorting order decides. The list must hold
    /// "over" alone, because a touch goes to one widget and is not passed on to the canvas below.
    /// </summary>
    [Fact]
    public void Higher_sorting_canvas_takes_the_touch()
    {
        var (world, low) = Setup();
        var high = world.CreateObject("high").AddComponent<Canvas>();
        high.SortingOrder = 10;
        var under = Widget<Button>(low, "under", new Vector2(300, 300), Vector2.Zero);
        var over = Widget<Button>(high, "over", new Vector2(300, 300), Vector2.Zero);
        var hits = new List<string>();
        under.OnClickEvent.AddListener(() => hits.Add("under"));
        over.OnClickEvent.AddListener(() => hits.Add("over"));
        Tap(world, new Vector2(640, 360));
        Assert.Equal(new[] { "over" }, hits);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_a_tap_on_an_option_chooses_it()
    {
        var (world, canvas) = Setup();
        var dropdown = Widget<Dropdown>(canvas, "stage", new Vector2(600, 90), new Vector2(0, 300));
        dropdown.Options.AddRange(new[] { "IstgahSalavati", "Shiraz", "Mashhad" });
        // -1 is no valid option index, so a later 2 can only have come from the event.
        int changed = -1;
        dropdown.OnValueChanged.AddListener(v => changed = v);
        var scale = canvas.ScaleFactor;
        // Reverses the canvas mapping at this screen size: moves the origin from the centre to the
        // corner by half of 1920×1080, then scales by 2/3. Canvas (0, 300) becomes screen (640,
        // 560).
        Vector2 ToScreen(float cx, float cy) => new((cx + 960) * (720f / 1080f), (cy + 540) * (720f / 1080f));

        Tap(world, ToScreen(0, 300));
        Assert.True(dropdown.IsOpen);
        // Options hang below the caption: the third one is centred 2.5 rows under its bottom edge.
        Tap(world, ToScreen(0, 300 - 45 - 90 * 2.5f));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, changed);
        Assert.Equal(2, dropdown.Value);

        Tap(world, ToScreen(0, 300));
        Tap(world, ToScreen(900, -500)); // outside: closes without a change
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.True(scale > 0);
    }

    /// <summary>
    /// Covers an edit from the focusing tap to the closing Enter. Value keeps the plain text
    /// throughout, while the text component shows only the masked form.
    /// </summary>
    [Fact]
    public void Input_field_takes_typed_text_within_its_rules_and_ends_on_enter()
    {
        var (world, canvas) = Setup();
        var field = Widget<InputField>(canvas, "email", new Vector2(600, 90), Vector2.Zero);
        var textObj = world.CreateObject("text", field.Object);
        field.TextComponent = textObj.AddComponent<Kelmira.Engine.UI.Text>();
        field.ContentType = InputContentType.Password;
        field.CharacterLimit = 5;
        // Starts as null so that an event that never came can be told from one that delivered an
        // empty text.
        string? ended = null;
        field.OnEndEdit.AddListener(v => ended = v);

        Tap(world, new Vector2(640, 360));
        Assert.True(field.IsFocused);
        // The characters all arrive before a single step, so the field must handle several in one
        // frame. Of the seven typed, the limit keeps the first five.
        foreach (var c in "secret!") world.Input.TextTyped(c);
        world.Step(Frame);
        Assert.Equal("secre", field.Value);
        // StartsWith leaves room for anything the field draws after the five stars.
        Assert.StartsWith("*****", field.TextComponent.Content);
        world.Input.KeyPressed(Key.Backspace);
        world.Step(Frame);
        world.Input.KeyPressed(Key.Enter);
        world.Step(Frame);
        Assert.False(field.IsFocused);
        // Backspace took one letter from "secre", and the event delivers the real text rather than
        // the stars.
        Assert.Equal("secr", ended);
    }
}
