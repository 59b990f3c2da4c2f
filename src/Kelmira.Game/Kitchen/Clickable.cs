using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;

namespace Kelmira.Kitchen;

/// <summary>
/// Reacts to a tap: sends its wired messages (or puts its product on a plate), then punches its
/// scale and ignores further taps until the punch is over.
/// </summary>
public sealed class Clickable : Component
{
    /// <summary>An inactive clickable only plays its sound.</summary>
    public bool isActive = true;

    /// <summary>True: a tap puts <see cref="product"/> on a free plate; false: it sends <see cref="messages"/>.</summary>
    public bool isTableSpace;

    /// <summary>Sent in order on every accepted tap.</summary>
    public ClickMessage[] messages = [];

    /// <summary>Plate rack the product goes to when <see cref="isTableSpace"/>.</summary>
    public TableSpace? tableSpace;

    public GrabbableObject product = GrabbableObject.None;

    public string onClickSFXName = "";

    /// <summary>Length of the tap's punch, which is also how long further taps are ignored.</summary>
    public float speedCount = 0.15f;

    /// <summary>True while the punch runs.</summary>
    public bool preventClicking;

    private Action?[] _calls = [];
    private ClickMessage[]? _resolvedFor;
    private float _restScale;
    // Made with the object, so that a click's punch makes no garbage.
    private readonly Action _onPunchDone, _onPunchKilled;

    public Clickable()
    {
        _onPunchDone = PunchDone;
        _onPunchKilled = PunchKilled;
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(_resolvedFor, messages)) ResolveMessages();
    }

    /// <summary>
    /// Binds every message to its operation and returns what could not be bound (also logged as
    /// errors). Called when the scene is built; call it again after changing the wiring.
    /// </summary>
    public IReadOnlyList<string> ResolveMessages()
    {
        var errors = new List<string>();
        var calls = new Action?[messages.Length];
        for (int i = 0; i < messages.Length; i++)
        {
            calls[i] = ClickWiring.Resolve(messages[i], Object.Name, out var error);
            if (error != null)
            {
                errors.Add(error);
                Log.Error("Click wiring: " + error);
            }
        }
        _calls = calls;
        _resolvedFor = messages;
        return errors;
    }

    public void Click()
    {
        KitchenSound.Play(World, onClickSFXName);
        if (!isActive || preventClicking) return;
        preventClicking = true;

        if (isTableSpace) PutProductOnPlate();
        else SendMessages();

        _restScale = Transform.LocalScale.X;
        // The callbacks are made once: a tap makes no closures.
        Transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0f), speedCount, 2, 2f)
            .OnComplete(_onPunchDone)
            // A punch killed before its end (object gone, tweens cleared) must not lock the tap for good.
            .OnKill(_onPunchKilled);
    }

    private void PunchDone()
    {
        Transform.LocalScale = new Vector3(_restScale, _restScale, _restScale);
        preventClicking = false;
    }

    private void PunchKilled() => preventClicking = false;

    private void SendMessages()
    {
        if (!ReferenceEquals(_resolvedFor, messages)) ResolveMessages();
        foreach (var call in _calls) call?.Invoke();
    }

    private void PutProductOnPlate()
    {
        if (tableSpace == null)
        {
            Log.Warning($"Clickable '{Name}' puts its product on plates but has no plate rack");
            return;
        }
        tableSpace.TakeOneSpace(product);
    }
}
