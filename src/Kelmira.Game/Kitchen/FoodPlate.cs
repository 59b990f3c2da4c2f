using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Levels;

namespace Kelmira.Kitchen;

/// <summary>
/// A serving plate in a rack. Products tapped onto it build a menu dish one ingredient at a time
/// (the running sum of their codes must always be some dish's code); the player drags the dish to a
/// customer or the trash bin. Its <see cref="Grabbable"/> carries the dish while it is dragged.
/// </summary>
public class FoodPlate : Droppable
{
    /// <summary>Items that may start a dish on an empty plate.</summary>
    public GrabbableObject[] eligibleBaseIngredients = [];

    /// <summary>The plate stays in the kitchen after it was served or thrown away.</summary>
    public bool alwaysEnable = true;

    /// <summary>When set, the cursor shows <see cref="forcedGrabbableSprite"/> instead of the dish.</summary>
    public bool forceGrabbableSprite;
    public Sprite? forcedGrabbableSprite;

    /// <summary>Picture of the empty plate.</summary>
    public Sprite? defaultSprite;

    /// <summary>
    /// The plate drawn under a dish: the plate's own picture shows the dish, whose art has no plate,
    /// so this one keeps the plate in sight while something is on it. Hidden on an empty plate.
    /// </summary>
    public SpriteRenderer? plateUnderDish;

    /// <summary>The lock shown over the plate until its rack opens it.</summary>
    public SceneObject? mylocked;

    /// <summary>The dish on the plate, or null.</summary>
    public Consumable? finalProduct;

    // Both lists have room for a full sandwich from the start, so that a plate filled further than
    // ever before grows no list in play.
    /// <summary>Codes added by rack taps, in order.</summary>
    public List<GrabbableObject> addedIngredients = new(16);

    /// <summary>Codes added by drops on a sandwich maker.</summary>
    public List<long> itemsAdded = new(16);

    /// <summary>Sum of the codes on the plate.</summary>
    public long bakedCode;

    public bool isEmpty = true;

    /// <summary>Index of the plate in its rack.</summary>
    public int foodplateNumber;

    public TableSpace? tableSpace;

    /// <summary>The menu dishes are looked up in; unless set, the level session's menu, or else the scene's.</summary>
    public FoodManager? foodManager;

    public SpriteRenderer? myRenderer;
    public Grabbable? myGrabbable;
    public BoxCollider2D? myCollider;

    /// <summary>Shown and touchable.</summary>
    public bool IsOpen => Object.ActiveSelf && myCollider != null && myCollider.Enabled;

    protected FoodManager? Menu =>
        foodManager ?? World.GameController?.foodReference ?? (foodManager = World.FindObjectOfType<FoodManager>(includeInactive: true));

    protected override void Awake()
    {
        myRenderer ??= GetComponent<SpriteRenderer>();
        myGrabbable ??= GetComponent<Grabbable>();
        myCollider ??= GetComponent<BoxCollider2D>();
        if (myGrabbable != null)
        {
            myGrabbable.OnGrabEvents += OnGrabbed;
            myGrabbable.OnFoundSomethingEvents += OnFoundSomething;
            myGrabbable.OnFoundNothingEvents += OnFoundNothing;
        }
    }

    protected override void OnDestroy()
    {
        if (myGrabbable == null) return;
        myGrabbable.OnGrabEvents -= OnGrabbed;
        myGrabbable.OnFoundSomethingEvents -= OnFoundSomething;
        myGrabbable.OnFoundNothingEvents -= OnFoundNothing;
    }

    /// <summary>A press on the plate selects it in its rack, also when there is nothing on it to lift.</summary>
    protected override void Update()
    {
        if (tableSpace == null || myCollider == null || !myCollider.Enabled) return;
        if (World.SimpleTouch is { CursorOff: true }) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            var point = camera.ScreenToWorld(touches[i].Position);
            var hit = World.Physics.Raycast(point, point, GameCursor.RayLength);
            if (hit != null && hit.Value.Collider == myCollider) tableSpace.SetSelectedItem(foodplateNumber);
        }
    }

    /// <summary>A drop does nothing to a plate: products reach it by taps.</summary>
    public override void Drop(GrabbableObject obj)
    {
    }

    /// <summary>
    /// Adds a product tapped in the rack. An empty plate takes an eligible base that is a dish by
    /// itself; a plate with a dish takes a topping only when the new sum is the code of a menu dish.
    /// </summary>
    public bool Clicled(GrabbableObject obj)
    {
        if (isEmpty)
        {
            if (Array.IndexOf(eligibleBaseIngredients, obj) < 0) return false;
            var dish = Menu?.FindDish((long)obj);
            if (dish != null)
            {
                finalProduct = dish;
                bakedCode = (long)obj;
                addedIngredients.Add(obj);
                isEmpty = false;
            }
            UpdatePlate();
            return dish != null;
        }

        var next = Menu?.FindDish(bakedCode + (long)obj);
        if (next != null)
        {
            bakedCode += (long)obj;
            finalProduct = next;
            addedIngredients.Add(obj);
        }
        UpdatePlate();
        return next != null;
    }

    /// <summary>Shows the dish on the plate and lets its grabbable carry it.</summary>
    public void UpdatePlate()
    {
        if (myRenderer != null) myRenderer.Enabled = true;
        if (finalProduct == null || finalProduct.consumable == GrabbableObject.None)
        {
            if (myRenderer != null) myRenderer.Sprite = defaultSprite;
            ShowPlateUnderDish(false);
            return;
        }
        // A dish whose picture is not drawn yet is still carried: the plate shows empty, the
        // customer still gets the right dish.
        if (myRenderer != null) myRenderer.Sprite = finalProduct.image ?? defaultSprite;
        ShowPlateUnderDish(finalProduct.image != null);
        if (myGrabbable != null)
        {
            myGrabbable.objectSprite = forceGrabbableSprite ? forcedGrabbableSprite : finalProduct.image;
            myGrabbable.objType = finalProduct.consumable;
        }
    }

    private void ShowPlateUnderDish(bool show)
    {
        if (plateUnderDish != null) plateUnderDish.Enabled = show;
    }

    /// <summary>Opens the plate: its lock goes and touches reach it.</summary>
    public void UnlockThePlate()
    {
        mylocked?.SetActive(false);
        if (myCollider != null) myCollider.Enabled = true;
    }

    /// <summary>Closes the plate behind its lock; touches and products no longer reach it.</summary>
    public void LockThePlate()
    {
        mylocked?.SetActive(true);
        if (myCollider != null) myCollider.Enabled = false;
    }

    /// <summary>Empties the plate and clears its rack's selection.</summary>
    public virtual void Reset()
    {
        if (myGrabbable != null)
        {
            myGrabbable.objType = GrabbableObject.None;
            myGrabbable.objectSprite = null;
        }
        if (myRenderer != null) myRenderer.Sprite = defaultSprite;
        ShowPlateUnderDish(false);
        tableSpace?.DactiveSelectedItem();
        finalProduct = null;
        isEmpty = true;
        bakedCode = 0;
        addedIngredients.Clear();
        itemsAdded.Clear();
    }

    /// <summary>Throws the dish away: the plate is emptied and the trash bin punches.</summary>
    public void TrashBin()
    {
        World.UIManager?.PunchScaleTrashBin();
        Reset();
        Object.SetActive(alwaysEnable);
    }

    /// <summary>The cursor carries the dish now; the plate itself hides.</summary>
    public void OnGrabbed(GameCursor cursor)
    {
        tableSpace?.SetSelectedItem(foodplateNumber);
        Object.SetActive(false);
    }

    public void OnFoundSomething(SceneObject obj)
    {
        var costumer = obj.GetComponent<NewCostumer>();
        if (costumer != null)
        {
            var item = myGrabbable?.objType ?? GrabbableObject.None;
            if (costumer.GetOrder(item))
            {
                Reset();
                Object.SetActive(alwaysEnable);
            }
            else Object.SetActive(true);
        }
        else if (obj.CompareTag(KitchenTags.TrashBin)) TrashBin();
        else Object.SetActive(true);
    }

    public void OnFoundNothing() => Object.SetActive(true);
}
