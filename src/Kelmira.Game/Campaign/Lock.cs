using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Persistence;

namespace Kelmira.Campaign;

/// <summary>
/// Keeps a table object of a level scene locked until it is unlocked once; the unlock is saved under
/// <see cref="correspondingObjectName"/> and applied again every time the scene loads.
/// </summary>
public sealed class Lock : Component
{
    /// <summary>Told when the lock opens, also when it wakes already open.</summary>
    public event Action? unlockedEvent;

    /// <summary>The locked object's identifier in the saved state.</summary>
    public string correspondingObjectName = "";

    /// <summary>Whether the object shows once unlocked.</summary>
    public bool itemBeDisplayed = true;

    public SceneObject? correspondingObject;

    public bool isLocked = true;

    private SaveAndLoad? Saved => World.SaveAndLoad;

    protected override void Awake() => CheckStatus();

    /// <summary>Applies the saved state: an unlocked lock opens at once, a locked one keeps its object untouchable.</summary>
    public void CheckStatus()
    {
        if (Saved?.IsUnlockedTableObject(correspondingObjectName) == true)
        {
            isLocked = false;
            unlockedEvent?.Invoke();
            Reveal();
            return;
        }
        var collider = correspondingObject?.GetComponent<BoxCollider2D>();
        if (collider != null) collider.Enabled = false;
        isLocked = true;
    }

    /// <summary>Opens the lock for good.</summary>
    public void Unlock()
    {
        unlockedEvent?.Invoke();
        isLocked = false;
        var saved = Saved;
        if (saved != null) saved.SaveTableObject(correspondingObjectName);
        else Log.Warning($"lock '{correspondingObjectName}': no saved state; the unlock lasts this level only");
        Reveal();
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The lock's tap operation as the design names it; a tap message calls it on the lock")]
    public void LockClick() { }

    private void Reveal()
    {
        if (correspondingObject != null)
        {
            correspondingObject.SetActive(itemBeDisplayed);
            var collider = correspondingObject.GetComponent<BoxCollider2D>();
            if (collider != null) collider.Enabled = true;
        }
        Object.SetActive(false);
    }
}
