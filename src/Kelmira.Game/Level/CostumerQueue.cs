using System.Runtime.InteropServices;
using Kelmira.Engine;

namespace Kelmira.Levels;

/// <summary>
/// The seats of the restaurant and the pool of customer characters. Seats fill from 0 upward and are
/// kept packed: when a customer leaves, everyone behind moves up one seat. The pool is used
/// round-robin, so a scene holds more characters than seats.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The design names the restaurant's seats and customer pool so")]
public sealed class CostumerQueue : SceneComponent<CostumerQueue>
{
    public int maximumNumberOfCostumers = 3;
    public Transform[] costumerSeats = [];
    public Transform? generationSpot1;
    public Transform? generationSpot2;
    public Transform? exitSpot;
    public List<SceneObject> characterObjects = new();
    public NewCostumer?[] costumers = [];

    /// <summary>The next free seat: seats below it are taken.</summary>
    public int lastEnteredCostumerIndex;
    public bool isActive;
    public int characterCounter;

    /// <summary>Customers brought in since the scene started.</summary>
    public int characterMainCounter;
    public SceneObject? characterObject;

    protected override void Awake()
    {
        base.Awake();
        var shuffled = new List<SceneObject>(characterObjects.Count);
        while (characterObjects.Count > 0)
        {
            int i = World.Random.Range(0, characterObjects.Count);
            characterObjects[i].SetActive(false);
            shuffled.Add(characterObjects[i]);
            characterObjects.RemoveAt(i);
        }
        characterObjects = shuffled;
        // Every character ends up under the queue once seated, named after its seat.
        Object.ReserveChildren(Object.ChildCount + characterObjects.Count);
        Digits.KeepBelow(GameLanguage.English, maximumNumberOfCostumers);
        if (characterObjects.Count <= maximumNumberOfCostumers)
            Log.Warning($"the queue has {characterObjects.Count} characters for {maximumNumberOfCostumers} seats; a leaving customer may be taken again");
        costumers = new NewCostumer?[maximumNumberOfCostumers];
        isActive = true;
    }

    /// <summary>The next character of the pool.</summary>
    public SceneObject GetCharacter()
    {
        var character = characterObjects[characterCounter];
        characterCounter++;
        if (characterCounter >= characterObjects.Count) characterCounter = 0;
        characterMainCounter++;
        return character;
    }

    /// <summary>Seats a customer with these dishes; false when the queue is stopped or every seat is taken.</summary>
    public bool Generate(List<Consumable> orderItems)
    {
        if (!isActive || lastEnteredCostumerIndex >= maximumNumberOfCostumers) return false;
        if (characterObjects.Count == 0)
        {
            Log.Error("the customer queue has no characters");
            return false;
        }
        int seat = lastEnteredCostumerIndex;
        characterObject = GetCharacter();
        var spot = World.Random.Range(0, 100) > 60 ? generationSpot2 : generationSpot1;
        if (spot != null) characterObject.Transform.Position = spot.Position;

        characterObject.SetActive(true);
        characterObject.SetParent(Object, worldPositionStays: true);
        characterObject.Name = SeatName(seat);

        var costumer = characterObject.GetComponent<NewCostumer>();
        if (costumer == null)
        {
            Log.Error($"the character {characterObject} has no customer");
            characterObject.SetActive(false);
            return false;
        }
        costumers[seat] = costumer;
        var seatPosition = SeatPosition(seat);
        costumer.Order(CollectionsMarshal.AsSpan(orderItems), seatPosition, exitSpot?.Position ?? seatPosition, 0);
        costumer.ChangeSeat(seatPosition);
        costumer.SetCostumerCharacter();
        lastEnteredCostumerIndex++;
        return true;
    }

    // A customer is named after its seat; the names are kept strings, not made per arrival.
    private static string SeatName(int seat) => Digits.Of(GameLanguage.English, seat);

    private System.Numerics.Vector3 SeatPosition(int seat) =>
        seat < costumerSeats.Length ? costumerSeats[seat].Position : System.Numerics.Vector3.Zero;

    /// <summary>Frees seat <paramref name="id"/>: the customers behind move up one seat each.</summary>
    public void RemoveCostumer(int id)
    {
        if (id < 0 || id >= maximumNumberOfCostumers)
        {
            Log.Error($"no seat {id} to free");
            return;
        }
        int i = id;
        while (i < maximumNumberOfCostumers - 1)
        {
            // Only seats below the next free one hold customers; a slot past it is a stale reference.
            var behind = i + 1 < lastEnteredCostumerIndex ? costumers[i + 1] : null;
            if (behind == null)
            {
                costumers[i] = null;
                lastEnteredCostumerIndex = i;
                return;
            }
            (costumers[i], costumers[i + 1]) = (costumers[i + 1], costumers[i]);
            behind.ChangeSeat(SeatPosition(i));
            behind.Object.Name = SeatName(i);
            i++;
        }
        // The last seat keeps the leaving customer's reference until a new customer takes it.
        lastEnteredCostumerIndex = maximumNumberOfCostumers - 1;
    }

    /// <summary>Sends every seated customer away and stops accepting customers.</summary>
    public void Stop()
    {
        for (int i = 0; i < costumers.Length && i < lastEnteredCostumerIndex; i++) costumers[i]?.Leave();
        isActive = false;
    }

    /// <summary>Gives every seated customer its full patience back.</summary>
    public void AddTimmerCharacters()
    {
        for (int i = 0; i < costumers.Length && i < lastEnteredCostumerIndex; i++) costumers[i]?.FullTimer(i);
    }
}
