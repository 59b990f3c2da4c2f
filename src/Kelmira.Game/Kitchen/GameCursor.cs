using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// A picture under one finger. It carries an item value, not the object it came from: switching
/// it on presses (ray cast at the finger, grab or click what is there), switching it off releases
/// (tells the target, then the source, what happened).
/// </summary>
public sealed class GameCursor : Component
{
    /// <summary>How far the touch and drop rays reach, in world units.</summary>
    public const float RayLength = 1f;

    /// <summary>Current finger point in screen pixels (z 0).</summary>
    public Vector3 position;

    /// <summary>Resting place (local position) recorded when the cursor is created.</summary>
    public Vector3 firstPosition;

    /// <summary>Shows the carried item's sprite; the image on this object unless set.</summary>
    public Image? image;

    /// <summary>Where the picture is drawn relative to the finger, in screen pixels (z 0).</summary>
    public Vector3 touchPoseOffset;

    public GrabbableObject grabbingObject = GrabbableObject.None;

    private Action<SceneObject>? _onFoundSomething;
    private Action? _onFoundNothing;
    private bool _on;
    private bool _awake;
    private Canvas? _canvas;

    public bool IsOn => _on;

    private bool TouchesOff =>
        World.SimpleTouch is { CursorOff: true };

    protected override void Awake()
    {
        if (_awake) return;
        _awake = true;
        image ??= GetComponent<Image>();
        // The picture sits under the finger; it must not catch touches meant for the buttons below.
        if (image != null) image.RaycastTarget = false;
        firstPosition = Transform.LocalPosition;
        grabbingObject = GrabbableObject.None;
        _on = false;
        if (image != null) image.Enabled = false;
    }

    /// <summary>Starts serving a finger: runs the press at <see cref="position"/>.</summary>
    public void SwitchOn()
    {
        if (_on) return;
        Awake();
        _on = true;
        Press();
    }

    /// <summary>Stops serving the finger: runs the release at <see cref="position"/>.</summary>
    public void SwitchOff()
    {
        if (!_on) return;
        _on = false;
        Release();
        if (image != null) image.Enabled = false;
    }

    /// <summary>Puts the picture at a screen point.</summary>
    public void PlaceAt(Vector3 screen)
    {
        var canvas = _canvas ??= Object.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            Transform.Position = screen with { Z = 0 };
            return;
        }
        var local = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var world = canvas.Transform.TransformPoint(local);
        Transform.Position = new Vector3(world, 0);
    }

    /// <summary>
    /// Loads the cursor with an item. Ignored while touches are off or the cursor is not serving a
    /// finger; an empty item switches the cursor off instead.
    /// </summary>
    public void Grab(Sprite? sprite, GrabbableObject obj, Vector2 preferedSize, Vector2 touchPosOffset,
        Action<SceneObject>? onFoundSomething, Action? onFoundNothing)
    {
        if (TouchesOff || !_on) return;
        if (obj == GrabbableObject.None)
        {
            SwitchOff();
            if (image != null) image.Enabled = false;
            return;
        }
        if (image != null)
        {
            image.Sprite = sprite;
            image.Enabled = sprite != null;
        }
        touchPoseOffset = new Vector3(touchPosOffset, 0);
        grabbingObject = obj;
        Transform.LocalScale = new Vector3(preferedSize, 0);
        _onFoundSomething = onFoundSomething;
        _onFoundNothing = onFoundNothing;
    }

    // After the touch tracker's update, so the picture is where the finger is this frame.
    protected override void LateUpdate()
    {
        if (_on) PlaceAt(position + touchPoseOffset);
    }

    private void Press()
    {
        if (TouchesOff) return;
        if (image != null) image.Enabled = false;

        var hit = CastAt(position, position);
        if (hit == null)
        {
            SwitchOff();
            return;
        }
        var touched = hit.Value.Object;
        bool interactable = touched.CompareTag(KitchenTags.Interactable);
        var grabbable = touched.GetComponent<Grabbable>();
        if (grabbable != null && interactable)
        {
            grabbable.Grab(this);
        }
        else
        {
            SwitchOff();
            touched.GetComponent<Coin>()?.ClickOnMe();
        }
        var clickable = touched.GetComponent<Clickable>();
        if (clickable != null && interactable) clickable.Click();
    }

    private void Release()
    {
        // The target is looked for under the finger, not under the offset picture.
        var hit = CastAt(position, position + touchPoseOffset);
        if (hit != null)
        {
            var target = hit.Value.Object;
            var droppable = target.GetComponent<Droppable>();
            if (droppable != null)
            {
                droppable.Drop(grabbingObject);
                Empty();
            }
            if (_onFoundSomething != null)
            {
                Empty();
                _onFoundSomething(target);
            }
        }
        else if (_onFoundNothing != null)
        {
            Empty();
            _onFoundNothing();
        }
        Transform.LocalPosition = firstPosition;
        touchPoseOffset = Vector3.Zero;
        _onFoundSomething = null;
        _onFoundNothing = null;
    }

    private void Empty()
    {
        grabbingObject = GrabbableObject.None;
        if (image != null) image.Sprite = null;
    }

    private Engine.Physics.RaycastHit2D? CastAt(Vector3 origin, Vector3 toward)
    {
        var camera = World.MainCamera;
        if (camera == null)
        {
            Log.Debug("GameCursor: no camera to cast touches through");
            return null;
        }
        var p = camera.ScreenToWorld(new Vector2(origin.X, origin.Y));
        var d = camera.ScreenToWorld(new Vector2(toward.X, toward.Y));
        return World.Physics.Raycast(p, d, RayLength);
    }
}
