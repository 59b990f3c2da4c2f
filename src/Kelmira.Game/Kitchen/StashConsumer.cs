namespace Kelmira.Kitchen;

/// <summary>A drop target that a stash can name as a place where its portions count as taken.</summary>
public class StashConsumer : Droppable
{
    public virtual bool NeedItem() => true;
}
