namespace Kelmira.Kitchen;

/// <summary>A container portions are dropped into; it only has to be named by a stash.</summary>
public class Box : StashConsumer
{
}
