using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Kitchen;

/// <summary>
/// Something a finger can pick up. A grab loads the cursor with <see cref="objType"/> and
/// <see cref="objectSprite"/>; the owning component hears through the events whether the item was
/// grabbed and where it landed.
/// </summary>
public class Grabbable : Component
{
    /// <summary>The item a grab lifts; None means there is nothing to take.</summary>
    public GrabbableObject objType = GrabbableObject.None;

    public Sprite? objectSprite;

    /// <summary>Scale the cursor takes while it carries this item.</summary>
    public Vector2 preferedSize = Vector2.One;

    /// <summary>Picture offset from the finger, in screen pixels.</summary>
    public Vector2 touchPoseOffset = Vector2.Zero;

    public string onGrabSFXName = "";
    public string onFoundSomethingSFXName = "";
    public string onFoundNothingSFXName = "";

    /// <summary>A second tap within <see cref="interval"/> throws the plate's content away.</summary>
    public bool isdoubleClick;

    public float interval = 0.4f;

    /// <summary>Game time of the last accepted grab.</summary>
    public float lastClick;

    /// <summary>The plate on this object, looked up at start when double taps throw its content away.</summary>
    public FoodPlate? foodplate;

    public GameCursor? activeCursor;

    // Made with the object: a grab hands these to the cursor, and a delegate made then would be garbage.
    private readonly Action<SceneObject> _onFoundSomething;
    private readonly Action _onFoundNothing;

    public Grabbable()
    {
        _onFoundSomething = OnFoundSomething;
        _onFoundNothing = OnFoundNothing;
    }

    public event OnGrabAction? OnGrabEvents;
    public event FoundSomethingEventHandler? OnFoundSomethingEvents;
    public event FoundNothingEventHandler? OnFoundNothingEvents;

    protected override void Start()
    {
        if (isdoubleClick) foodplate = GetComponent<FoodPlate>();
    }

    /// <summary>Loads the cursor with this object's item, unless there is none or a double tap empties the plate.</summary>
    public void Grab(GameCursor cursor)
    {
        if (objType == GrabbableObject.None) return;
        if (!Enabled)
        {
            cursor.SwitchOff();
            return;
        }
        if (isdoubleClick)
        {
            float now = (float)Time.Time;
            if (now < lastClick + interval)
            {
                foodplate?.TrashBin();
                return;
            }
            lastClick = now;
        }
        cursor.Grab(objectSprite, objType, preferedSize, touchPoseOffset,
            _onFoundSomething, _onFoundNothing);
        KitchenSound.Play(World, onGrabSFXName);
        activeCursor = cursor;
        OnGrabEvents?.Invoke(cursor);
    }

    public virtual void OnFoundSomething(SceneObject obj)
    {
        if (OnFoundSomethingEvents == null) return;
        OnFoundSomethingEvents(obj);
        KitchenSound.Play(World, onFoundSomethingSFXName);
    }

    public virtual void OnFoundNothing()
    {
        if (OnFoundNothingEvents == null) return;
        OnFoundNothingEvents();
        KitchenSound.Play(World, onFoundNothingSFXName);
    }
}
