using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Levels;

namespace Kelmira.Kitchen;

/// <summary>
/// A layered sandwich pad. A baguette dropped on it opens a bun; tomato, lettuce, pickle, sauces
/// and a cooked falafel or bandari dropped on the open bun show on it, and each filling raises the
/// closed sandwich's top bun. Dragging the pad lifts the closed sandwich, which follows the finger
/// and goes back to the pad, into the trash bin, or to a customer who wants it.
/// </summary>
public sealed class SandwichPad : Droppable, ISandwichPad
{
    public static readonly Vector2 ingredient_baseLevel = new(0f, -0.474f);
    public static readonly Vector2 topBun_baseLevel = new(0f, -0.25f);
    public static readonly Vector2 topBun_capLevel = new(0f, 0.6f);
    public const float buttomBun_baseLevel = 0.084f;
    public const float buttomBun_capLevel = 0.15f;
    public static readonly Vector2 lotus_Destination = new(0f, -0.474f);
    public static readonly Vector2 tomato_Destination = new(0f, -0.307f);
    public static readonly Vector2 pickle_Destination = new(0f, 0.2399993f);
    public static readonly Vector2 falafel_Destination = new(0f, -0.062f);

    /// <summary>Material value of the closed sandwich: how far its bottom bun is filled.</summary>
    public const string FillProperty = "_Fill";

    /// <summary>The closed sandwich; its renderer holds <see cref="FillProperty"/>.</summary>
    public SceneObject? sandwich;

    /// <summary>The open bun shown while the sandwich is assembled.</summary>
    public SceneObject? openSandwich;

    // Pictures on the open bun.
    public SceneObject? OS_lotus;
    public SceneObject? OS_tomato;
    public SceneObject? OS_pickle;
    public SceneObject? OS_FalafelCooked;
    public SceneObject? OS_BandariCooked;
    public SceneObject? OS_KetchupSauce;
    public SceneObject? OS_MayonnaiseSauce;
    public SceneObject? OS_ChillySauce;

    // The same on the closed sandwich, with its top bun.
    public SceneObject? lotus;
    public SceneObject? tomato;
    public SceneObject? pickle;
    public SceneObject? FalafelCooked;
    public SceneObject? BandariCooked;
    public SceneObject? topBun;
    public SceneObject? KetchupSauce;
    public SceneObject? MayonnaiseSauce;
    public SceneObject? ChillySauce;

    /// <summary>Filling height, 0 when empty; not clamped, so a high stack lifts the top bun past its cap.</summary>
    public float sandwich_weight;

    public float lotus_weight = 0.1f;
    public float tomato_weight = 0.3f;
    public float pickle_weight = 0.2f;

    /// <summary>Height a falafel or a bandari adds.</summary>
    public float falafel_weight = 0.4f;

    /// <summary>Local position of the closed sandwich while it is not dragged.</summary>
    public Vector2 sandwichRestingPosition = new(0f, 2.5f);

    public bool followingCursor;
    public GameCursor? followedCursor;

    private Grabbable? _grabbable;
    private bool _sandwichOnPad;

    /// <summary>A bun is on the pad; only then can the pad be dragged.</summary>
    public bool sandwichOnPad
    {
        get => _sandwichOnPad;
        set
        {
            _sandwichOnPad = value;
            if (_grabbable != null) _grabbable.Enabled = value;
        }
    }

    public bool IsOpenSandwichShowing => openSandwich != null && openSandwich.ActiveInHierarchy;

    public Grabbable? Grabbable => _grabbable;

    protected override void Awake()
    {
        _grabbable = GetComponent<Grabbable>();
        if (_grabbable == null) Log.Warning($"SandwichPad '{Name}' has no Grabbable; its sandwich cannot be dragged");
        followingCursor = false;
        sandwich_weight = 0f;
        sandwichOnPad = false;
        sandwich?.SetActive(false);
        openSandwich?.SetActive(false);
        ResetSandwich();
        if (_grabbable != null)
        {
            _grabbable.OnGrabEvents += DisableSandwich;
            _grabbable.OnFoundNothingEvents += EnableSandwich;
            _grabbable.OnFoundSomethingEvents += DropOnCostumer;
        }
        OnDropEvents += LogSandwichPhrase;
    }

    protected override void OnDestroy()
    {
        OnDropEvents -= LogSandwichPhrase;
        if (_grabbable == null) return;
        _grabbable.OnGrabEvents -= DisableSandwich;
        _grabbable.OnFoundNothingEvents -= EnableSandwich;
        _grabbable.OnFoundSomethingEvents -= DropOnCostumer;
    }

    /// <summary>Adds a dropped item to the open bun.</summary>
    public override void Drop(GrabbableObject obj)
    {
        base.Drop(obj);
        switch (obj)
        {
            case GrabbableObject.Tomato:
                AddLayer(OS_tomato, tomato, tomato_weight);
                break;
            case GrabbableObject.lettuce:
                AddLayer(OS_lotus, lotus, lotus_weight);
                break;
            case GrabbableObject.Pickle:
                AddLayer(OS_pickle, pickle, pickle_weight);
                break;
            case GrabbableObject.KetchupSauce:
                AddSauce(OS_KetchupSauce, KetchupSauce);
                break;
            case GrabbableObject.MayonnaiseSauce:
                AddSauce(OS_MayonnaiseSauce, MayonnaiseSauce);
                break;
            case GrabbableObject.ChillySauce:
                AddSauce(OS_ChillySauce, ChillySauce);
                break;
            case GrabbableObject.Falafel_Cooked:
                AddCooked(OS_FalafelCooked, FalafelCooked);
                break;
            case GrabbableObject.Falafel_Cooking:
            case GrabbableObject.Falafel_OverCooked:
                AddUnderOrOverCooked(OS_FalafelCooked);
                break;
            case GrabbableObject.Bandari_Cooked:
                AddCooked(OS_BandariCooked, BandariCooked);
                break;
            case GrabbableObject.Bandari_Cooking:
            case GrabbableObject.Bandari_Overcooked:
                AddUnderOrOverCooked(OS_BandariCooked);
                break;
            case GrabbableObject.Baguette:
                OpenBun();
                break;
            case GrabbableObject.Sandwich:
                if (sandwichOnPad)
                {
                    openSandwich?.SetActive(true);
                    sandwich?.SetActive(false);
                }
                break;
        }
    }

    /// <summary>Empties the pad: no bun, no fillings, the closed sandwich's layers back at their base.</summary>
    public void ResetSandwich()
    {
        followingCursor = false;
        sandwich_weight = 0f;
        sandwichOnPad = false;
        foreach (var picture in new[]
                 {
                     FalafelCooked, lotus, tomato, pickle, KetchupSauce, MayonnaiseSauce, ChillySauce, BandariCooked,
                     OS_FalafelCooked, OS_lotus, OS_tomato, OS_pickle, OS_KetchupSauce, OS_MayonnaiseSauce, OS_ChillySauce,
                     OS_BandariCooked,
                 })
            picture?.SetActive(false);
        SetFill(buttomBun_baseLevel);
        SetLocal(topBun, topBun_baseLevel);
        SetLocal(lotus, ingredient_baseLevel);
        SetLocal(tomato, ingredient_baseLevel);
        SetLocal(pickle, ingredient_baseLevel);
        SetLocal(FalafelCooked, ingredient_baseLevel);
    }

    /// <summary>Lifts the closed sandwich's top bun and layers to the current filling height.</summary>
    public void AdjustLevels()
    {
        float w = sandwich_weight;
        SetFill(buttomBun_baseLevel + w * (buttomBun_capLevel - buttomBun_baseLevel));
        SetLocal(topBun, topBun_baseLevel + w * (topBun_capLevel - topBun_baseLevel));
        SetLocal(lotus, Between(lotus_Destination, w));
        SetLocal(tomato, Between(tomato_Destination, w));
        SetLocal(pickle, Between(pickle_Destination, w));
        SetLocal(FalafelCooked, Between(falafel_Destination, w));
    }

    /// <summary>Grab handler: the closed sandwich leaves the pad under the finger.</summary>
    public void DisableSandwich(GameCursor cursor)
    {
        followingCursor = true;
        followedCursor = cursor;
        openSandwich?.SetActive(false);
        sandwich?.SetActive(true);
    }

    /// <summary>Released over nothing: the sandwich goes back on the pad, open.</summary>
    public void EnableSandwich()
    {
        followingCursor = false;
        RestClosedSandwich();
        sandwich?.SetActive(false);
        openSandwich?.SetActive(true);
    }

    /// <summary>
    /// Released over an object. A customer is offered the sandwich and, when it takes it, the pad
    /// is emptied; a customer that refuses leaves the closed sandwich at rest on the pad. The trash
    /// bin empties the pad; anything else puts the sandwich back on the pad, open.
    /// </summary>
    public void DropOnCostumer(SceneObject obj)
    {
        followingCursor = false;
        RestClosedSandwich();
        if (obj.CompareTag(KitchenTags.Costumer))
        {
            var costumer = obj.GetComponent<NewCostumer>();
            if (sandwichOnPad && costumer != null && _grabbable != null && costumer.GetOrder(_grabbable.objType))
            {
                sandwich?.SetActive(false);
                ResetSandwich();
            }
            return;
        }
        if (!sandwichOnPad) return;
        sandwich?.SetActive(false);
        if (obj.CompareTag(KitchenTags.TrashBin)) ResetSandwich();
        else openSandwich?.SetActive(true);
    }

    /// <summary>Drop handler of the pad's own drop event; nothing to do but note it.</summary>
    public void LogSandwichPhrase() => Log.Debug("sandwich pad: something was dropped");

    // After the touch tracker has moved the cursors this frame.
    protected override void LateUpdate()
    {
        if (!followingCursor || followedCursor == null || sandwich == null) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        var point = camera.ScreenToWorld(new Vector2(followedCursor.position.X, followedCursor.position.Y));
        sandwich.Transform.Position = new Vector3(point, 0f);
    }

    private void AddLayer(SceneObject? onOpenBun, SceneObject? onSandwich, float weight)
    {
        if (onOpenBun == null || onOpenBun.ActiveSelf) return;
        onOpenBun.SetActive(true);
        onSandwich?.SetActive(true);
        sandwich_weight += weight;
        AdjustLevels();
    }

    private static void AddSauce(SceneObject? onOpenBun, SceneObject? onSandwich)
    {
        onSandwich?.SetActive(true);
        onOpenBun?.SetActive(true);
    }

    private void AddCooked(SceneObject? onOpenBun, SceneObject? onSandwich)
    {
        AddUnderOrOverCooked(onOpenBun);
        if (onOpenBun == null || onOpenBun.ActiveSelf) return;
        onOpenBun.SetActive(true);
        onSandwich?.SetActive(true);
    }

    // A raw or burnt piece only adds height: it has no picture, and a cooked one shown already holds the place.
    private void AddUnderOrOverCooked(SceneObject? onOpenBun)
    {
        if (onOpenBun == null || onOpenBun.ActiveInHierarchy) return;
        sandwich_weight += falafel_weight;
        AdjustLevels();
    }

    private void OpenBun()
    {
        if (IsOpenSandwichShowing) return;
        ResetSandwich();
        sandwich?.SetActive(false);
        openSandwich?.SetActive(true);
        sandwichOnPad = true;
        topBun?.SetActive(true);
        sandwich_weight = 0f;
    }

    private void RestClosedSandwich()
    {
        if (sandwich != null) SetLocal(sandwich, sandwichRestingPosition);
    }

    private static Vector2 Between(Vector2 destination, float w) =>
        ingredient_baseLevel + w * (destination - ingredient_baseLevel);

    private void SetFill(float value) => sandwich?.GetComponent<SpriteRenderer>()?.SetMaterialFloat(FillProperty, value);

    private static void SetLocal(SceneObject? obj, Vector2 at)
    {
        if (obj != null) obj.Transform.LocalPosition = new Vector3(at, 0f);
    }
}
