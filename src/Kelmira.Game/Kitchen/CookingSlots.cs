namespace Kelmira.Kitchen;

/// <summary>The slot list of a station with a main slot and a row of extra slots.</summary>
public static class CookingSlots
{
    /// <summary>The main slot, then the first <paramref name="inUse"/> extra slots that exist.</summary>
    public static IEnumerable<ICookingSlot> MainThenExtras<T>(ICookingSlot main, T?[] extras, int inUse) where T : class, ICookingSlot
    {
        yield return main;
        for (int i = 0; i < inUse; i++)
            if (extras[i] is { } slot) yield return slot;
    }
}
